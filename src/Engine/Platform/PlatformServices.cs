namespace GemMaze.Engine.Platform;

/// <summary>
/// The platform's services, each behind an interface; the local implementations used here are set at
/// start and a host or a test may replace any of them. Screen size and orientation are <c>engine.Screen</c>'s.
/// </summary>
public sealed class PlatformServices
{
    private ICrashReporter _crashReporter;
    private INetworkStatus _network;
    private IGraphicsQuality _graphics;
    private ISystemLanguageSource _language;
    private IUrlOpener _browser;
    private IScreenshotService _screenshot;

    internal PlatformServices(GameEngine engine)
    {
        _crashReporter = new LocalCrashReporter(engine);
        _network = new LocalNetworkStatus();
        _graphics = new LocalGraphicsQuality();
        _language = new LocalSystemLanguage();
        _browser = new LocalUrlOpener();
        _screenshot = new LocalScreenshotService();
        RuntimePlatform = DetectPlatform();
    }

    /// <summary>Where the game runs; found from the operating system, settable for tests.</summary>
    public RuntimePlatform RuntimePlatform { get; set; }

    public ICrashReporter CrashReporter { get => _crashReporter; set => _crashReporter = value ?? throw new ArgumentNullException(nameof(value)); }
    public INetworkStatus Network { get => _network; set => _network = value ?? throw new ArgumentNullException(nameof(value)); }
    public IGraphicsQuality Graphics { get => _graphics; set => _graphics = value ?? throw new ArgumentNullException(nameof(value)); }
    public ISystemLanguageSource Language { get => _language; set => _language = value ?? throw new ArgumentNullException(nameof(value)); }
    public IUrlOpener Browser { get => _browser; set => _browser = value ?? throw new ArgumentNullException(nameof(value)); }
    public IScreenshotService Screenshot { get => _screenshot; set => _screenshot = value ?? throw new ArgumentNullException(nameof(value)); }

    public SystemLanguage SystemLanguage => _language.Language;
    public NetworkReachability Reachability => _network.Reachability;

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
