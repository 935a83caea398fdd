using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The battle's settings and the first battle's tutorial on the real page: the settings panel's return to the
/// home screen, and the tutorial's offer taken and its first scripted gem placed with the guide's two buttons.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BattleMenuBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private sealed class Page(GameEngine engine, ScreenHost host, IPage page, ITestOutputHelper output, string prefix)
    {
        private int _shots;

        public Task<T> OnEngine<T>(Func<T> read) => host.OnEngineThread(read);

        public async Task<T> Eventually<T>(Func<T> read, Func<T, bool> done, string what, int seconds = 20)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            T value = await OnEngine(read);
            while (!done(value))
            {
                if (DateTime.UtcNow > until) throw new TimeoutException($"{prefix}: {what}: still {value}");
                await Task.Delay(30);
                value = await OnEngine(read);
            }
            return value;
        }

        public async Task Tap(GameObject ui)
        {
            var at = await OnEngine(() =>
            {
                var r = ui.RectTransform!.ScreenRect;
                return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
            });
            await page.Mouse.ClickAsync(at.X, at.Y);
        }

        public Task Shot(string step) => PageChecks.SaveScreenshotAsync(page, $"{prefix}-{++_shots:00}-{step}.png", output);

        /// <summary>The home screen's new-game button pressed on the page; the battle's placing state reached.</summary>
        public async Task NewGame()
        {
            await Eventually(() => (engine.Screen.Width, engine.Screen.Height), s => s == (Width, Height), "the engine's screen follows the page");
            var newGame = await Eventually(() => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject, g => g != null && g.ActiveInHierarchy, "the new-game button");
            await Tap(newGame!);
            await Eventually(() => GemstoneController.gc?.gs, s => s == State.Placing, "the placing state");
        }
    }

    private static async Task<(ScreenHost Host, BrowserPage Browser, Page Page)> Open(GameEngine engine, string prefix, ITestOutputHelper output)
    {
        var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        var browser = await BrowserPage.OpenAsync(address, Width, Height);
        return (host, browser, new Page(engine, host, browser.Page, output, prefix));
    }

    [ChromiumFact]
    public async Task The_settings_panel_returns_from_the_battle_to_the_home_screen()
    {
        var (host, browser, p) = await Open(RealGameStart.Start(RealGameStart.TutorialOffered), "battle-settings", output);
        await using var _h = host;
        await using var _b = browser;
        await p.NewGame();
        var settingsButton = await p.OnEngine(() => GemstoneController.gc!.uic!.Transform.Find("Settings")!.GameObject);
        await p.Tap(settingsButton);
        var panel = await p.Eventually(() => GemstoneController.gc!.uic!.setPanel!, s => s.ActiveInHierarchy, "the settings panel");
        await Task.Delay(300);
        await p.Shot("settings");
        var home = await p.OnEngine(() => panel.Transform.Find("Frame")!.Find("ReturnHome")!.GameObject);
        await p.Tap(home);
        await p.Eventually(() => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject.ActiveInHierarchy, on => on == true, "the home screen again");
        Assert.Equal((State.End, false, false), await p.OnEngine(() =>
            (GemstoneController.gc!.gs, GemstoneController.gc.uic!.GameObject.ActiveInHierarchy, panel.ActiveSelf)));
        await Task.Delay(300);
        await p.Shot("home");
    }

    [ChromiumFact]
    public async Task The_first_battle_offers_the_tutorial_and_its_buttons_place_the_first_scripted_gem()
    {
        var (host, browser, p) = await Open(RealGameStart.Start(), "tutorial", output);
        await using var _h = host;
        await using var _b = browser;
        await p.NewGame();
        var guide = await p.Eventually(() => GemstoneController.gc!.nfgp!, g => g.NewFingerGuideEnding!.ActiveInHierarchy, "the tutorial offer");
        await Task.Delay(300);
        await p.Shot("offer");
        await p.Tap(await p.OnEngine(() => guide.NewFingerGuideStart!.Transform.Find("Guided")!.GameObject));
        await p.Eventually(() => guide.groundSelectionButton!.ActiveInHierarchy, on => on, "the next-cell button");
        Assert.True(await p.OnEngine(() => guide.isNewFingerGuide));
        await p.Tap(guide.groundSelectionButton!);
        await p.Eventually(() => guide.newFingerGuideButton!.ActiveInHierarchy, on => on, "the do-it button");
        await p.Tap(guide.newFingerGuideButton!);
        var gem = await p.Eventually(() => guide.GuideGround(544)!.gem?.GetComponent<Gemstone>()?.ID, id => id != null, "the first scripted gem on cell 544");
        Assert.Equal(7, gem);
        await Task.Delay(300);
        await p.Shot("first-gem");
    }
}
