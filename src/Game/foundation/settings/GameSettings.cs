using System.Text.Json;
using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Settings;

/// <summary>
/// The game's settings: one JSON file of string values (GEMMAZE_SETTINGS, else "settings.json" in the content
/// pack), each value overridable by its environment variable, each with a default. The defaults let existing
/// save files load; builds supply the real identifiers.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Setting name → (environment variable, default).</summary>
    private static readonly (string Name, string Variable, string Default)[] Known =
    [
        ("SaveKey", "GEMMAZE_SAVE_KEY", "kupzore4"),
        ("SaveIV", "GEMMAZE_SAVE_IV", "3F9A61C40E7BD258"),
        ("WebServiceBaseAddress", "GEMMAZE_WEB_SERVICE", "https://127.0.0.1:7443/rizerizozudarezo/api/"),
        ("WebServiceTimeoutMs", "GEMMAZE_WEB_SERVICE_TIMEOUT_MS", "12000"),
        ("WebServiceRootCertificate", "GEMMAZE_WEB_SERVICE_ROOT_CERT", ""),
        ("RewardedVideoSeconds", "GEMMAZE_REWARDED_VIDEO_SECONDS", "5"),
        ("HeadlinesAppAndroidId", "GEMMAZE_HEADLINES_APP_ANDROID_ID", "0000000"),
        ("HeadlinesAppIosId", "GEMMAZE_HEADLINES_APP_IOS_ID", "0000000"),
        ("HeadlinesVidoAndroidId", "GEMMAZE_HEADLINES_VIDO_ANDROID_ID", "000000000"),
        ("HeadlinesVidoIosId", "GEMMAZE_HEADLINES_VIDO_IOS_ID", "000000000"),
        ("AppleAppStore", "GEMMAZE_APPLE_APP_STORE", "0000000"),
        ("GooglePlayStore", "GEMMAZE_GOOGLE_PLAY_STORE", "0000000"),
        ("AnalyticsId", "GEMMAZE_ANALYTICS_ID", "000000000000000000000000"),
        ("CrashReporterAppId", "GEMMAZE_CRASH_REPORTER_APP_ID", "0000000000"),
        ("ForumAddress", "GEMMAZE_FORUM_ADDRESS", ""),
        ("HonorRankingForumAddress", "GEMMAZE_HONOR_FORUM_ADDRESS", ""),
    ];

    private readonly Dictionary<string, string> _values;

    private GameSettings(Dictionary<string, string> values) => _values = values;

    /// <summary>The settings in use, read on first use.</summary>
    public static GameSettings Current
    {
        get => GameContext.Current.settings ??= Load();
        set => GameContext.Current.settings = value;
    }

    /// <summary>The DES key of the save file (8 characters).</summary>
    public string SaveKey => Get("SaveKey");

    /// <summary>The DES initialisation vector of the save file, 16 hexadecimal digits.</summary>
    public string SaveIV => Get("SaveIV");

    public string WebServiceBaseAddress => Get("WebServiceBaseAddress");

    /// <summary>The time-out of one whole web-service call, reply body included, in milliseconds.</summary>
    public string WebServiceTimeoutMs => Get("WebServiceTimeoutMs");

    /// <summary>A PEM file of root certificates trusted besides the system's (the game's own local service); empty for none.</summary>
    public string WebServiceRootCertificate => Get("WebServiceRootCertificate");

    /// <summary>How long the rewarded-video stand-in counts down before the video counts as watched, in seconds.</summary>
    public string RewardedVideoSeconds => Get("RewardedVideoSeconds");
    public string HeadlinesAppAndroidId => Get("HeadlinesAppAndroidId");
    public string HeadlinesAppIosId => Get("HeadlinesAppIosId");
    public string HeadlinesVidoAndroidId => Get("HeadlinesVidoAndroidId");
    public string HeadlinesVidoIosId => Get("HeadlinesVidoIosId");
    public string AppleAppStore => Get("AppleAppStore");
    public string GooglePlayStore => Get("GooglePlayStore");
    public string AnalyticsId => Get("AnalyticsId");
    public string CrashReporterAppId => Get("CrashReporterAppId");
    /// <summary>The forum's web address; empty (the default) when the game has none, and its buttons are hidden.</summary>
    public string ForumAddress => Get("ForumAddress");
    /// <summary>The honour roll's web address; empty (the default) when the game has none, and its button is hidden.</summary>
    public string HonorRankingForumAddress => Get("HonorRankingForumAddress");

    public string Get(string name) => _values.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"No setting '{name}'.");

    /// <summary>Defaults, then the file, then the environment.</summary>
    public static GameSettings Load(string? file = null) => Load(file, Environment.GetEnvironmentVariable);

    /// <summary>
    /// <see cref="Load(string?)"/> with the environment's variables read through <paramref name="environment"/>
    /// (the process's variables belong to every game in the process, so a test brings variables of its own).
    /// </summary>
    internal static GameSettings Load(string? file, Func<string, string?> environment)
    {
        var values = Known.ToDictionary(k => k.Name, k => k.Default, StringComparer.Ordinal);
        file ??= DefaultFile(environment);
        if (file != null && File.Exists(file))
        {
            // A damaged settings file leaves the defaults in place rather than stopping the game.
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var p in doc.RootElement.EnumerateObject())
                    if (values.ContainsKey(p.Name) && p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
            }
        }
        foreach (var (name, variable, _) in Known)
        {
            var env = environment(variable);
            if (!string.IsNullOrEmpty(env)) values[name] = env;
        }
        return new GameSettings(values);
    }

    private static string? DefaultFile(Func<string, string?> environment)
    {
        var env = environment("GEMMAZE_SETTINGS");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var root = GameEngine.Current?.Resources.ContentRoot ?? GemMaze.Engine.Resources.ResourceStore.FindContentRoot(GameFolders.Locations());
        return root == null ? null : Path.Combine(root, "settings.json");
    }
}
