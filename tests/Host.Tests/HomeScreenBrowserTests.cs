using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>The real page opens on the home screen; start shows the battle, the battle's return the home screen, and the settings switch the language.</summary>
public sealed class HomeScreenBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private static Task<int[]> PixelAsync(IPage page, Vector2 at) => PageChecks.PixelAsync(page, at.X, at.Y);

    private static string Rgba(int[] p) => string.Join(",", p);

    private static Task<T> EventuallyAsync<T>(Func<Task<T>> read, Func<T, bool> done, string what) => PageChecks.EventuallyAsync(read, done, what);

    private Task ScreenshotAsync(IPage page, string name) => PageChecks.SaveScreenshotAsync(page, name, output);

    /// <summary>The page point (top-left origin) at the centre of a UI element.</summary>
    private static Button PanelButton(string name) => HomePage.PanelButton(name);

    private static UIMainController Home() => HomePage.Home();

    // The green of the new-game button's picture.
    private static bool StartButtonGreen(int[] p) => p[1] > p[0] + 40 && p[1] > p[2] + 20;

    [ChromiumFact]
    public async Task The_page_opens_on_the_home_screen_start_shows_the_battle_the_return_shows_home_and_the_settings_switch_the_language()
    {
        // A game with a forum: its settings file names the address, so the forum button is there.
        var folder = TestFolders.New();
        Directory.CreateDirectory(folder);
        var settingsFile = Path.Combine(folder, "settings.json");
        File.WriteAllText(settingsFile, "{\"ForumAddress\":\"https://forum.example/\"}");
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(() => GameSettings.Current = GameSettings.Load(settingsFile)), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);

        // The home screen is drawn: its new-game button where the layout puts it, the battle's HUD hidden.
        var start = await host.OnEngineThread(() => PageChecks.CentreOf(engine, Home().startGamel!));
        // Clear of its caption: the lower part of the button.
        var startFace = await host.OnEngineThread(() => PageChecks.CentreOf(engine, Home().startGamel!) + new Vector2(0, Home().startGamel!.GameObject.RectTransform!.ScreenRect.Height * 0.3f));
        var shown = await EventuallyAsync(() => PixelAsync(page, startFace), StartButtonGreen, "the new-game button drawn");
        output.WriteLine($"new-game button at ({startFace.X:0},{startFace.Y:0}): rgba({Rgba(shown)})");
        Assert.Equal(("New game", false, true), await host.OnEngineThread(() =>
            (Home().startGamel!.GetComponentInChildren<Text>()!.Value, Home().gamegScene!.ActiveSelf, Home().enemyGem!.ActiveSelf)));
        await ScreenshotAsync(page, "home-screen.png");

        // The forum button: the page opens the forum's address in a new tab.
        var forum = await host.OnEngineThread(() => PageChecks.CentreOf(engine, PanelButton("Forum")));
        await page.Mouse.ClickAsync(forum.X, forum.Y);
        var opened = await EventuallyAsync(() => page.EvaluateAsync<string>("() => window.__screen.opened"), a => a.Length > 0, "the forum address opened");
        Assert.Equal(new Uri(GameSettings.Current.ForumAddress).AbsoluteUri, opened);

        // Start: the home screen gives way to the battle in the same scene.
        await page.Mouse.ClickAsync(start.X, start.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => Home().gamegContr!.ActiveSelf), on => on, "the battle started");
        Assert.Equal((false, true), await host.OnEngineThread(() => (Home().startScene!.ActiveSelf, Home().gamegScene!.ActiveSelf)));
        var battlePixel = await EventuallyAsync(() => PixelAsync(page, startFace), p => !StartButtonGreen(p), "the new-game button gone from the page");
        output.WriteLine($"the same place in the battle: rgba({Rgba(battlePixel)})");
        await ScreenshotAsync(page, "home-started-battle.png");

        // The battle's return: home and its scenery on, HUD and controller off, no reload.
        var homeBefore = await host.OnEngineThread(Home);
        await host.OnEngineThread(() =>
        {
            var home = Home();
            home.startScene!.SetActive(true);
            home.enemyGem!.SetActive(true);
            home.gamegScene!.SetActive(false);
            home.gamegContr!.SetActive(false);
        });
        await EventuallyAsync(() => PixelAsync(page, startFace), StartButtonGreen, "the home screen drawn again");
        Assert.Same(homeBefore, await host.OnEngineThread(Home));
        await ScreenshotAsync(page, "home-after-return.png");

        // Settings → language → Simplified Chinese: the scene reloads and the captions change.
        var settings = await host.OnEngineThread(() => PageChecks.CentreOf(engine, PanelButton("Settings")));
        await page.Mouse.ClickAsync(settings.X, settings.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => Home().sep!.GameObject.ActiveInHierarchy), on => on, "the settings panel opened");
        await ScreenshotAsync(page, "home-settings.png");
        var language = await host.OnEngineThread(() => PageChecks.CentreOf(engine, Home().sep!.languageText!));
        await page.Mouse.ClickAsync(language.X, language.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => Home().sep!.languagePanel!.GameObject.ActiveInHierarchy), on => on, "the language list opened");
        var chinese = await host.OnEngineThread(() => PageChecks.CentreOf(engine, Home().sep!.languagePanel!.Transform.Find("Language1")!.GetComponent<Button>()!));
        await page.Mouse.ClickAsync(chinese.X, chinese.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => Home() != homeBefore && Home().startGamel!.GetComponentInChildren<Text>()!.Value == "新游戏"), done => done, "the home screen in Simplified Chinese");
        Assert.Equal(LanguageCategory.ChineseSimplified, await host.OnEngineThread(() => GlobalManager.language));
        await EventuallyAsync(() => PixelAsync(page, startFace), StartButtonGreen, "the reloaded home screen drawn");
        await Task.Delay(200);
        await ScreenshotAsync(page, "home-chinese.png");
    }

    [ChromiumFact]
    public async Task With_a_saved_battle_the_home_screen_offers_continue_and_shows_the_battles_mode_whole()
    {
        await using var home = await HomePage.OpenAsync(() => GlobalManager.saveUserData(new UserData
        {
            IsStart = 1,
            IsLua = 1,
            Language = (int)LanguageCategory.English,
            VersionNumber = Consts.GAME_VERSION,
            GameMode = 0,
            progress = new Progress { wave = 4 },
        }));
        var page = home.Page;
        await home.EventuallyAsync(() => Home().continueGame!.GameObject.ActiveInHierarchy, on => on, "continue offered");
        var novice = RealGameStart.EnglishText(home.Engine, "375");
        Assert.Equal(novice, await home.Host.OnEngineThread(() => Home().gemModeTips!.Value));
        // Each mode picture drawn inside its square, left of its letter, over the mode panel's slate.
        foreach (var icon in await home.Host.OnEngineThread(() => new[] { Home().choiceIcon!, Home().cancelIcon! }))
        {
            var at = await home.Host.OnEngineThread(() =>
            {
                var r = icon.RectTransform!.ScreenRect;
                return new Vector2(r.X + r.Width * 0.15f, home.Engine.Screen.Height - (r.Y + r.Height * 0.5f));
            });
            var beside = await home.Host.OnEngineThread(() =>
            {
                var r = icon.RectTransform!.ScreenRect;
                return new Vector2(r.X - 8, home.Engine.Screen.Height - (r.Y + r.Height * 0.5f));
            });
            var picture = await PixelAsync(page, at);
            var panel = await PixelAsync(page, beside);
            Assert.True(picture.Take(3).Zip(panel).Sum(c => Math.Abs(c.First - c.Second)) > 60, $"{icon.GameObject.Name} drawn: rgba({Rgba(picture)}) beside rgba({Rgba(panel)})");
        }
        await Task.Delay(200);
        await ScreenshotAsync(page, "home-continue.png");

        // The other mode, pressed: the saved game keeps its own, and the tip says so.
        await home.ClickAsync(() => Home().cancelIcon!);
        var keeps = RealGameStart.EnglishText(home.Engine, UIMainController.SavedGameKeepsModeTip);
        await home.EventuallyAsync(() => Home().GetComponentsInChildren<Tips>().Any(t => t.GameObject.ActiveInHierarchy && t.tips == keeps), told => told, "the saved game's mode kept and told");
        Assert.Equal(0, await home.Host.OnEngineThread(() => GlobalManager.getUserData()!.GameMode));
        await Task.Delay(300);
        await ScreenshotAsync(page, "home-continue-mode-kept.png");
    }

    /// <summary>
    /// The home screen's board under a finger dragged over it, and under the mouse: it stays as the home screen shows
    /// it (the camera kept where it stands), no battle's view having set where a pan may go.
    /// </summary>
    [ChromiumTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_home_screens_board_stays_in_view_under_a_drag(bool touch)
    {
        await using var home = await HomePage.OpenAsync(draw: "2d");
        var (engine, host, page) = (home.Engine, home.Host, home.Page);
        var camera = await host.OnEngineThread(() => Camera.MainOf(engine)!.Transform.Position);
        var centre = new Vector2(HomePage.Width / 2f, HomePage.Height / 2f);
        Assert.True(BrowserTests.BoardColoured(await PixelAsync(page, centre)), "the board shows in the middle of the home screen");
        if (touch)
        {
            await PageGesture.StartAsync(page, PageGesture.Kind.Drag, centre.X, centre.Y);
            await Task.Delay(800);
            await PageGesture.StopAsync(page);
        }
        else
        {
            await page.Mouse.MoveAsync(centre.X, centre.Y);
            await page.Mouse.DownAsync();
            await page.Mouse.MoveAsync(centre.X - 200, centre.Y + 60, new() { Steps = 12 });
            await page.Mouse.UpAsync();
        }
        await Task.Delay(400);
        await ScreenshotAsync(page, $"home-dragged-{(touch ? "touch" : "mouse")}.png");
        var moved = await host.OnEngineThread(() => Camera.MainOf(engine)!.Transform.Position);
        Assert.True(Vector3.Distance(moved, camera) < 0.01f, $"the camera stood at {camera}, now at {moved}");
        Assert.True(BrowserTests.BoardColoured(await PixelAsync(page, centre)), "the board still shows in the middle of the home screen");
    }
}
