namespace GemMaze.Engine.Tests.Platform;

public class PlatformServicesTests
{
    /// <summary>
    /// Both - and _ separate the parts, and an encoding suffix is ignored. For Chinese the script
    /// or region decides: Hans, CN and SG give simplified, Hant and TW give traditional, and a bare
    /// zh stays plain Chinese. A name that matches no language, an empty one and null give Unknown
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Culture_names_map_to_system_languages(string? name, SystemLanguage expected)
        => Assert.Equal(expected, LocalSystemLanguage.FromCultureName(name));

    [Fact]
    public void The_system_language_can_be_fixed()
    {
        using var t = new TempEngine();
        ((LocalSystemLanguage)t.Engine.Platform.Language).Override = SystemLanguage.ChineseTraditional;
        // The override is set after the engine was built and still shows, so Platform does not
        // hold on to an earlier answer.
        Assert.Equal(SystemLanguage.ChineseTraditional, t.Engine.Platform.SystemLanguage);
    }

    /// <summary>
    /// Only http and https pass. Other schemes, a bare file name and an empty string return false
    /// and never reach the handler.
    /// </summary>
    [Theory]
    [InlineData("https://forum.example.com/board?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("calc.exe", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened_and_handed_to_the_host(string url, bool opened)
    {
        using var t = new TempEngine();
        var opener = (LocalUrlOpener)t.Engine.Platform.Browser;
        var handed = new List<string>();
        opener.Handler = handed.Add;
        Assert.Equal(opened, opener.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        // Opened keeps the same addresses as the handler received, so a refused address is missing
        // from both.
        Assert.Equal(handed, opener.Opened);
    }

    [Fact]
    public void Reachability_quality_and_screenshot_have_local_defaults_that_tests_can_change()
    {
        using var t = new TempEngine();
        var platform = t.Engine.Platform;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, platform.Reachability);
        ((LocalNetworkStatus)platform.Network).Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, platform.Reachability);

        // Levels are clamped to the range 0 to 2: 7 becomes 2 and -1 becomes 0.
        platform.Graphics.SetLevel(7);
        Assert.Equal(2, platform.Graphics.Level);
        platform.Graphics.SetLevel(-1);
        Assert.Equal(0, platform.Graphics.Level);

        Assert.False(platform.Screenshot.IsAvailable);
        // No picture is made, but the requested rectangle is still recorded, so a test can check
        // what was asked for.
        Assert.Null(platform.Screenshot.CapturePng(0, 0, 1920, 1080));
        Assert.Equal((0, 0, 1920, 1080), Assert.Single(((LocalScreenshotService)platform.Screenshot).Requests));
    }
}
