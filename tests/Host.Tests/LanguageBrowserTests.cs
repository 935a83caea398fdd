using GemMaze.Engine;
using GemMaze.Fixtures;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>
/// The page's language and font: a first run takes the browser's language, not the host's, and the Chinese home
/// screen is drawn in glyphs on a Chromium that has no Chinese font of its own (the game serves one).
/// </summary>
public sealed class LanguageBrowserTests(ITestOutputHelper output)
{
    // A private-use character no font has: what the page draws for it is the missing-glyph box.
    private const string NoGlyph = "\uE000";

    [ChromiumTheory]
    [InlineData("zh-CN", LanguageCategory.ChineseSimplified)]
    [InlineData("zh-TW", LanguageCategory.ChineseTraditional)]
    public async Task A_first_run_plays_in_the_browsers_language_and_its_chinese_labels_are_drawn_as_glyphs(string locale, LanguageCategory expected)
    {
        // The host says English (RealGameStart); the page says Chinese.
        await using var home = await OpenAsync(locale: locale);
        var page = home.Page;
        await home.EventuallyAsync(() => (GlobalManager.language, GlobalManager.getUserData()!.IsLua), s => s == (expected, 1), "the page's language taken");
        await home.EventuallyAsync(() => HomePage.Home().startScene!.ActiveInHierarchy, on => on, "the home screen again");
        Assert.Equal("loaded", await page.EvaluateAsync<string>("() => new Promise(done => { const wait = () => window.__screen.font !== 'loading' ? done(window.__screen.font) : setTimeout(wait, 20); wait(); })"));

        var shown = await home.Host.OnEngineThread(() => string.Concat(HomePage.Home().startScene!.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value)));
        var chinese = shown.Where(c => c >= '\u4E00' && c <= '\u9FFF').Distinct().Select(c => c.ToString()).ToArray();
        Assert.True(chinese.Length >= 10, "the home screen shows Chinese labels: " + shown);

        var boxes = await page.EvaluateAsync<string[]>("""
            ([chars, none]) => {
              const c = document.createElement('canvas'); c.width = 64; c.height = 64;
              const g = c.getContext('2d', { willReadFrequently: true });
              const draw = t => { g.clearRect(0, 0, 64, 64); g.fillStyle = '#fff'; g.font = '48px ' + window.__screen.fontFamily + ', sans-serif'; g.fillText(t, 4, 52); return g.getImageData(0, 0, 64, 64).data.join(','); };
              const box = draw(none);
              return chars.filter(t => draw(t) === box);
            }
            """, new object[] { chinese, NoGlyph });
        output.WriteLine($"{locale}: {chinese.Length} Chinese characters on the home screen, {boxes.Length} drawn as boxes");
        Assert.Empty(boxes);
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, $"first-run-{locale}.png", output);
    }
    /// <summary>The line asking a phone held upright to be turned sideways is the pack's, in the device's language.</summary>
    [ChromiumTheory]
    [InlineData("en-US", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("de-DE", "English")]
    public async Task The_turn_your_phone_line_is_in_the_devices_language(string locale, string language)
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), 390, 844, locale);
        var table = await File.ReadAllLinesAsync(Path.Combine(game.Engine.Resources.ContentRoot!, "GameData", language, "TextData"));
        var expected = table.Select(l => l.Split('|')).First(f => f[0] == "1870")[1];
        var text = await game.Page.EvaluateAsync<string>("() => document.getElementById('turn').textContent");
        output.WriteLine($"{locale}: {text}");
        Assert.Equal(expected, text);
    }

    [ChromiumTheory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    public async Task The_game_mode_hint_is_drawn_inside_its_panel_in_every_language(string locale)
    {
        await using var home = await OpenAsync(locale: locale);
        var page = home.Page;
        await home.EventuallyAsync(() => HomePage.Home().startScene!.ActiveInHierarchy && GlobalManager.getUserData()!.IsLua == 1, on => on, "the home screen in the page's language");
        Assert.Equal("loaded", await page.EvaluateAsync<string>("() => new Promise(done => { const wait = () => window.__screen.font !== 'loading' ? done(window.__screen.font) : setTimeout(wait, 20); wait(); })"));
        var (panel, hint, text) = await home.Host.OnEngineThread(() =>
        {
            var tips = HomePage.Home().gemModeTips!;
            return (tips.Transform.Parent!.GameObject.RectTransform!.ScreenRect, tips.RectTransform!.ScreenRect, tips.Value);
        });
        Assert.False(string.IsNullOrEmpty(text));
        await Task.Delay(200);
        // Left of the panel, across the hint's rows, the page shows only its plain background: no letter got out.
        int x1 = (int)panel.X - 3, top = (int)(HomePage.Height - hint.YMax), rows = (int)hint.Height;
        var strip = await page.EvaluateAsync<int[]>($"() => Array.from(window.__screen.pixels(0, {top}, {x1}, {rows}))");
        var background = strip.Take(4).ToArray();
        int stray = Enumerable.Range(0, strip.Length / 4).Count(k => Enumerable.Range(0, 3).Any(c => Math.Abs(strip[k * 4 + c] - background[c]) > 24));
        await PageChecks.SaveScreenshotAsync(page, $"home-mode-hint-{locale}.png", output);
        Assert.True(stray == 0, $"{locale}: {stray} pixels of the hint \"{text}\" drawn left of its panel");
    }
}
