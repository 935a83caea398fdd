using GemMaze.Engine;
using GemMaze.Host.Screen;
using GemMaze.Players;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The page's figures on the scene a player really sees: a novice game switched to from the home screen and played
/// by the scripted player up to a wave's first monster (the board with its maze of stones, the kept gems, monsters walking, bullets, the whole HUD),
/// then handed to the host in real time. Beside them, in the same run, the floor: a blank canvas redrawn whole as
/// its camera pans. A phone's processor is stood in for by Chromium's CPU throttled 4×. The times are the
/// machine's, so they are printed, never asserted.
/// </summary>
[RunsLong(seconds: 80)]
public abstract class RealBattleBenchmarkTests(ITestOutputHelper output, string way, int throttle)
{
    // One class a drawing way, each alone on the machine after the tests that run side by side: the figures are
    // the page's, not the other tests' load (nor each other's).
    [Collection(QuietMachineCollection.Name)]
    public sealed class Drawn2d(ITestOutputHelper output) : RealBattleBenchmarkTests(output, "2d", 1);

    [Collection(QuietMachineCollection.Name)]
    public sealed class DrawnWebgl(ITestOutputHelper output) : RealBattleBenchmarkTests(output, "webgl", 1);

    [Collection(QuietMachineCollection.Name)]
    public sealed class Drawn2dOnACpuThrottled4x(ITestOutputHelper output) : RealBattleBenchmarkTests(output, "2d", 4);

    internal const int Width = 1280, Height = 720;

    /// <summary>The wave the benchmark's battle stands in: late enough for a maze, gems and a crowd of monsters.</summary>
    internal const int Wave = 8;

    private const string BlankScene = "Blank";

    [PageBenchmarkFact]
    public async Task The_battle_sized_scene_of_a_real_battle_walks_pans_and_runs_a_wave_at_x8_beside_a_blank_canvas_floor()
    {
        string run = throttle == 1 ? way : $"{way} with the CPU throttled {throttle}x";
        var floor = await BlankFloorAsync(way, throttle);

        int items, monstersWalking, monstersAtTopSpeed;
        bool waveOn;
        PageFiguresBrowserTests.PageFigures walking, panning, panningTopDown, atTopSpeed;
        string walkingSplits, panningSplits;
        using (var game = PlayToWave(1))
        {
            var (engine, gc) = (game.Engine, game.Controller);
            // Held still until the page has joined and settled, so the walk is measured on the wave's monsters
            // however long the browser takes to start on a busy machine.
            engine.Time.TimeScale = 0;
            await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
            await using var browser = await OpenAsync(host, way, throttle);
            await host.OnEngineThread(() => engine.Time.TimeScale = 1);
            var page = browser.Page;
            items = await page.EvaluateAsync<int>("() => window.__screen.items");

            walking = await PageFiguresBrowserTests.MeasureAsync(browser, 3);
            await PageFiguresBrowserTests.ProfileAsync(page, way, $"real-walking-x{throttle}", output);
            walkingSplits = await PageFiguresBrowserTests.SplitsAsync(page);
            await PageChecks.SaveScreenshotAsync(page, $"real-battle-{way}-x{throttle}.png", output);
            (monstersWalking, waveOn) = await host.OnEngineThread(() => (gc.enemySet.Count, gc.gs is State.Spawning or State.SpawnFinished));

            await host.OnEngineThread(() => Camera.MainOf(engine)!.GameObject.AddComponent<CameraSweep>());
            await Task.Delay(300);
            panning = await PageFiguresBrowserTests.MeasureAsync(browser, 3);
            await PageFiguresBrowserTests.ProfileAsync(page, way, $"real-panning-x{throttle}", output);
            panningSplits = await PageFiguresBrowserTests.SplitsAsync(page);
            await PageChecks.SaveScreenshotAsync(page, $"real-battle-panned-{way}-x{throttle}.png", output);

            // The straight top-down view (the view button's third), where a pan moves the still board by one step.
            await host.OnEngineThread(() =>
            {
                gc.uic!.isFixedAngleOfView = 5;
                gc.uic!.DefinitePerspective();
            });
            await Task.Delay(300);
            panningTopDown = await PageFiguresBrowserTests.MeasureAsync(browser, 3);
            await PageChecks.SaveScreenshotAsync(page, $"real-battle-panned-top-down-{way}-x{throttle}.png", output);
        }
        // A wave at x8 is over in two seconds or so: a game of its own, held still until the page has joined and
        // measured from the wave's start.
        using (var game = PlayToWave(8))
        {
            var (engine, gc) = (game.Engine, game.Controller);
            engine.Time.TimeScale = 0;
            await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
            await using var browser = await OpenAsync(host, way, throttle, settle: 500);
            await host.OnEngineThread(() => engine.Time.TimeScale = 8);
            atTopSpeed = await PageFiguresBrowserTests.MeasureAsync(browser, 1.5, enoughDraws: 0);
            monstersAtTopSpeed = await host.OnEngineThread(() => gc.enemySet.Count);
        }

        string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        string figures = $"real battle (wave {Wave}, {items} items) in headless Chromium, drawn {run}, load {load}: " +
            $"blank-canvas floor while panning: {floor}; monsters walking at x1 ({monstersWalking} on the board): {walking}; " +
            $"camera panning: {panning}; panning at the top-down view: {panningTopDown}; a wave at x8 ({monstersAtTopSpeed} on the board): {atTopSpeed}; " +
            $"a pan's whole redraw {(floor.Draws == 0 ? 0 : panning.DrawMs / panning.Draws / (floor.DrawMs / floor.Draws)):0.0}x the floor's, Chromium {panning.ChromiumCpu / Math.Max(1, floor.ChromiumCpu):0.0}x the floor's";
        output.WriteLine(figures);
        Console.WriteLine("[screen] " + figures);
        Console.WriteLine($"[screen] real battle drawn {run}, a redraw's phases (rasterised): monsters walking: {walkingSplits}; camera panning: {panningSplits}");

        // What makes the figures mean anything: the wave was on throughout the walk, and a pan redrew the canvas whole.
        Assert.True(waveOn && walking.Draws > 15, $"walking: {walking}");
        Assert.True(panning.FullDraws > 15 && panning.FullDraws * 10 >= panning.Draws * 9, $"panning: {panning}");
    }

    // A novice game on the real pack played headless by the strong scripted player up to the first monster of the
    // benchmark's wave, then shown with the battle's own HUD at the speed asked for.
    internal static RealPackGame PlayToWave(int speed)
    {
        var game = NewGame();
        var gc = game.Controller;
        var player = new ScriptedPlayer(gc, PlayerStyle.Strong) { StopWhen = () => gc.wave >= Wave && gc.gs == State.Spawning && gc.enemySet.Count > 0 };
        var played = player.Play(waveCap: Wave + 1);
        Assert.True(played.Outcome == ScriptedPlayer.Outcome.StillPlaying && gc.wave == Wave, $"the scripted game reached wave {Wave}'s monsters: {played}");
        Show(game, speed);
        return game;
    }

    /// <summary>A novice game's first battle as it opens, its board bare, shown at x1.</summary>
    internal static RealPackGame FirstBattle()
    {
        var game = NewGame();
        Show(game, 1);
        return game;
    }

    private static RealPackGame NewGame()
    {
        var game = new RealPackGame(RealPackGame.NoviceMode, seed: 1);
        // In English, as the page's browser asks (a new save's record starts in Chinese until a player picks a language).
        GameObject.FindObjectOfType<BtattleSetPanel>(includeInactive: true)!.SwitchLanguage((int)LanguageCategory.English);
        return game;
    }

    private static void Show(RealPackGame game, int speed)
    {
        var gc = game.Controller;
        // The screens switched as the new-game button switches them (the scripted player plays the battle's model
        // under the home screen).
        var home = GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;
        home.startScene?.SetActive(false);
        home.gamegScene?.SetActive(true);
        home.enemyGem?.SetActive(false);
        home.gamegContr?.SetActive(true);
        // The speed set after the switch, as the button sets the kept one (showing the HUD leaves the clock as it was).
        do gc.uic!.GameSpeed(); while (gc.uic!.gameTimeMultiples != speed);
        Assert.Equal(speed, game.Engine.Time.TimeScale);
    }

    /// <param name="folder">An earlier page's folder whose scripts to run instead of this page's (see <see cref="PageReplay.ServeFolderAsync"/>); null: this page.</param>
    internal static async Task<BrowserPage> OpenAsync(ScreenHost host, string way, int throttle, int settle = 1000, string? folder = null)
    {
        var browser = await BrowserPage.OpenAsync(await host.StartAsync(), Width, Height, draw: way, ownBrowser: true,
            prepare: folder == null ? null : page => PageReplay.ServeFolderAsync(page, folder, scriptsOnly: true));
        await ThrottleAsync(browser.Page, throttle);
        await Task.Delay(settle);
        return browser;
    }

    // Chromium's CPU slowed as a mid-range phone's is, by DevTools' own throttling.
    private static async Task ThrottleAsync(IPage page, int rate)
    {
        if (rate == 1) return;
        var cdp = await page.Context.NewCDPSessionAsync(page);
        await cdp.SendAsync("Emulation.setCPUThrottlingRate", new Dictionary<string, object> { ["rate"] = rate });
    }

    // The least a pan's redraw can cost on this machine now: a camera-only scene, its canvas filled whole each frame.
    internal static async Task<PageFiguresBrowserTests.PageFigures> BlankFloorAsync(string way, int throttle)
    {
        var engine = new GameEngine(new EngineOptions { Locations = GameFolders.Locations(), PersistentDataPath = TestFolders.New(), RandomSeed = 1 });
        engine.Scenes.Register(BlankScene, _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.Transform.Position = new System.Numerics.Vector3(0, 30, -22);
            camera.Transform.LookAt(new System.Numerics.Vector3(0, 0, 1));
            camera.AddComponent<CameraSweep>();
            // One speck in view: the page shows itself ready once it has something to draw.
            var speck = new GameObject("speck").AddComponent<ShapeRenderer>();
            speck.Size = new System.Numerics.Vector3(0.01f, 0.01f, 0.01f);
        });
        engine.Scenes.LoadScene(BlankScene);
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        await using var browser = await OpenAsync(host, way, throttle, settle: 500);
        return await PageFiguresBrowserTests.MeasureAsync(browser, 2);
    }
}
