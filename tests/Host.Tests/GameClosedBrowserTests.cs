using GemMaze.Engine;
using GemMaze.Host.Screen;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The back key's way out on the real page: over an open window it closes the window; with none it asks to quit,
/// and after OK the host ends while the page says, in the player's language, that the game was closed and how to
/// start it again, and stays so (it does not wait to reconnect to a host that is gone).
/// </summary>
public sealed class GameClosedBrowserTests(ITestOutputHelper output)
{
    [ChromiumTheory]
    // a desktop browser on this machine, Escape and the mouse; a phone held sideways over the network, its back button and touch
    [InlineData(false, 1280, 720, "en-US", "English")]
    [InlineData(true, 844, 390, "zh-CN", "ChineseSimplified")]
    public async Task After_the_exit_questions_OK_the_page_says_the_game_was_closed_and_how_to_start_it_again(bool phone, int width, int height, string locale, string language)
    {
        // As the play command does: with a screen, a first run waits for the page's language.
        var engine = RealGameStart.Start(() => PageLanguage.Install(GameEngine.Current!));
        // Over the network the page is opened with the printed pairing link, as a phone opens it.
        var host = new ScreenHost(engine, new HostOptions { Port = 0, TreatLoopbackAsRemote = phone });
        try
        {
            await host.StartAsync();
            var address = phone ? Assert.Single(host.PageLinks) : host.Address!;
            await using var browser = await BrowserPage.OpenAsync(address, width, height, locale);
            var page = browser.Page;
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (width, height), "the engine's screen follows the page");
            var home = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GameObject.FindObjectOfType<UIMainController>()), h => h?.startScene?.ActiveInHierarchy == true, "the home screen");
            async Task TapAsync(Func<Component> element)
            {
                var at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, element()));
                if (phone) await page.Touchscreen.TapAsync(at.X, at.Y);
                else await page.Mouse.ClickAsync(at.X, at.Y);
            }
            // The phone's back button leaves the page's history entry; the page turns it into the back key.
            Task BackAsync() => phone ? page.EvaluateAsync("() => history.back()") : page.Keyboard.PressAsync("Escape");
            bool Asking() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy;

            // A window open: the back key closes it and asks nothing.
            await TapAsync(() => home!.startScene!.Transform.Find("PanelButtons")!.Find("Settings")!.GetComponent<Button>()!);
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => home!.sep!.GameObject.ActiveInHierarchy), on => on, "the settings window");
            await BackAsync();
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => home!.sep!.GameObject.ActiveInHierarchy), on => !on, "the settings window closed by the back key");
            Assert.False(await host.OnEngineThread(Asking), "no question over the window the back key closed");

            // None open: the exit question, and its OK.
            await BackAsync();
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(Asking), on => on, "the exit question");
            await TapAsync(() => TipsUtils.confirmPanel!.btnOK!);
            await PageChecks.EventuallyAsync(() => Task.FromResult(engine.QuitRequested), quit => quit, "the game quits");
            // As the program does once its loop has stopped: the host ends.
            await host.DisposeAsync();

            await PageChecks.EventuallyAsync(() => page.EvaluateAsync<string>("() => window.__screen.closed === true ? 'closed' : document.getElementById('status').textContent"), s => s == "closed", "the page told the game was closed");
            // The engine thread is gone with the host: its last scene is read here.
            engine.MakeCurrent();
            var label = GameObject.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "Text" && t.Transform.Parent?.GameObject.Name == "GameClosed");
            Assert.Equal(ClosedText(engine, language), label.Value);
            // Drawn over the whole page, its words lit on the plain body; no word of a reconnection.
            var corner = await PageChecks.PixelAsync(page, 4, 4);
            Assert.True(corner.Take(3).Zip(new[] { 15, 20, 26 }).All(c => Math.Abs(c.First - c.Second) <= 6), $"the closed screen's body at a corner: rgba({string.Join(",", corner)})");
            var band = await page.EvaluateAsync<int[]>($"() => Array.from(window.__screen.pixels({width / 4}, {height / 2 - 40}, {width / 2}, 80))");
            int lit = 0;
            for (int k = 0; k + 2 < band.Length; k += 4)
                if (band[k] + band[k + 1] + band[k + 2] > 360) lit++;
            Assert.True(lit > 200, $"the words are drawn: {lit} lit pixels");
            await PageChecks.SaveScreenshotAsync(page, $"game-closed-{language}.png", output);
            await Task.Delay(1500);
            Assert.Equal("none", await page.EvaluateAsync<string>("() => document.getElementById('status').style.display"));
            Assert.True(await page.EvaluateAsync<bool>("() => window.__screen.closed"));
        }
        finally
        {
            await host.DisposeAsync();
            GameStatics.Reset();
        }
    }

    /// <summary>The closed screen's words in a language, read from the content pack's text table.</summary>
    private static string ClosedText(GameEngine engine, string language)
    {
        var path = Path.Combine(engine.Resources.ContentRoot!, "GameData", language, "TextData");
        var line = File.ReadLines(path).Single(l => l.StartsWith(GameExit.ClosedTextKey + "|", StringComparison.Ordinal));
        return line[(line.IndexOf('|') + 1)..];
    }
}
