using GemMaze.Engine;
using GemMaze.Host.Screen;
using GemMaze.Players;
using Xunit.Abstractions;
using Figures = GemMaze.Host.Tests.PageFiguresBrowserTests.PageFigures;

namespace GemMaze.Host.Tests;

/// <summary>
/// The page's figures while a player's finger moves the board: a one-finger drag and a two-finger pinch played as
/// touch pointer events through the page's input path (<see cref="PageGesture"/>), over the first battle's bare
/// board at its own tilted view and over the real battle's wave-8 scene, beside the blank-canvas floor and the
/// camera sweep of the same board in the same run. Drawn 2D, unthrottled and with Chromium's CPU throttled 4× as a
/// phone's processor. The times are the machine's, so they are printed, never asserted.
/// </summary>
[RunsLong(seconds: 90)]
public abstract class DraggedBoardBenchmarkTests(ITestOutputHelper output, int throttle)
{
    [Collection(QuietMachineCollection.Name)]
    public sealed class Drawn2d(ITestOutputHelper output) : DraggedBoardBenchmarkTests(output, 1);

    [Collection(QuietMachineCollection.Name)]
    public sealed class Drawn2dOnACpuThrottled4x(ITestOutputHelper output) : DraggedBoardBenchmarkTests(output, 4);

    private const string Way = "2d";

    private const string Pan = "() => window.__screen.pan ? [window.__screen.pan.moved, window.__screen.pan.pictures] : [0, 0]";

    [PageBenchmarkFact]
    public async Task A_dragged_and_a_pinched_board_beside_the_camera_sweep_and_the_blank_canvas_floor()
    {
        string run = throttle == 1 ? Way : $"{Way} with the CPU throttled {throttle}x";
        var floor = await RealBattleBenchmarkTests.BlankFloorAsync(Way, throttle);
        // With an earlier page's folder named, each scene is measured on that page and on this one in turn, so the
        // two are held against each other under the same load.
        var pages = PageReplay.ReferenceFolder is { } reference ? new[] { reference, null } : new string?[] { null };
        var scenes = new List<(string, Scene)>();
        foreach (var folder in pages)
            scenes.Add(($"first battle's bare board{Of(folder)}", await MeasureAsync(RealBattleBenchmarkTests.FirstBattle, "bare", withSweep: true, folder)));
        foreach (var folder in pages)
            scenes.Add(($"wave {RealBattleBenchmarkTests.Wave}{Of(folder)}", await MeasureAsync(() => RealBattleBenchmarkTests.PlayToWave(1), "wave-8", withSweep: false, folder)));

        string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        string figures = $"a board moved by a finger in headless Chromium, drawn {run}, load {load}: blank-canvas floor: {floor}; " +
            string.Join("; ", scenes.Select(s => $"{s.Item1}: {s.Item2}"));
        output.WriteLine(figures);
        Console.WriteLine("[screen] " + figures);

        // What makes the figures mean anything: each gesture kept the camera moving, so the page redrew mostly whole.
        foreach (var (name, f) in scenes.SelectMany(s => s.Item2.Gestures))
            Assert.True(f.FullDraws > 15 && f.FullDraws * 10 >= f.Draws * 6, $"{name}: {f}");
    }

    private static string Of(string? folder) => folder == null ? "" : $" (the page in {folder})";

    private sealed record Scene(int Items, (string Name, Figures Figures)[] Gestures)
    {
        public override string ToString() => $"{Items} items; " + string.Join("; ", Gestures.Select(g => $"{g.Name}: {g.Figures}"));
    }

    private async Task<Scene> MeasureAsync(Func<RealPackGame> start, string name, bool withSweep, string? folder)
    {
        using var game = start();
        var engine = game.Engine;
        engine.Time.TimeScale = 0;
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        await using var browser = await RealBattleBenchmarkTests.OpenAsync(host, Way, throttle, folder: folder);
        await host.OnEngineThread(() => engine.Time.TimeScale = 1);
        var page = browser.Page;
        int items = await page.EvaluateAsync<int>("() => window.__screen.items");
        var gestures = new List<(string, Figures)>();
        // The canvas's middle, where the default view shows the board and no HUD.
        float x = RealBattleBenchmarkTests.Width / 2f, y = RealBattleBenchmarkTests.Height / 2f;
        foreach (var kind in new[] { PageGesture.Kind.Drag, PageGesture.Kind.Pinch })
        {
            await PageGesture.StartAsync(page, kind, x, y);
            await Task.Delay(300);
            var before = await page.EvaluateAsync<double[]>(Pan);
            var figures = await PageFiguresBrowserTests.MeasureAsync(browser, 3);
            var after = await page.EvaluateAsync<double[]>(Pan);
            await PageFiguresBrowserTests.ProfileAsync(page, Way, $"{name}-{kind}-x{throttle}".ToLowerInvariant(), output);
            await PageChecks.SaveScreenshotAsync(page, $"{name}-{kind}-{Way}-x{throttle}.png".ToLowerInvariant(), output);
            int moves = await PageGesture.StopAsync(page);
            string pan = $"{name}{Of(folder)}, {kind}: {moves} moves; redraws that moved the picture of what stands still {after[0] - before[0]}, pictures drawn {after[1] - before[1]}";
            output.WriteLine(pan);
            Console.WriteLine("[screen] " + pan);
            gestures.Add((kind == PageGesture.Kind.Drag ? "one-finger drag" : "two-finger pinch", figures));
            await Task.Delay(500);
        }
        if (withSweep)
        {
            var sweep = await host.OnEngineThread(() => Camera.MainOf(engine)!.GameObject.AddComponent<CameraSweep>());
            await Task.Delay(300);
            gestures.Add(("camera sweep", await PageFiguresBrowserTests.MeasureAsync(browser, 3)));
            await host.OnEngineThread(() => GameObject.Destroy(sweep));
        }
        return new Scene(items, gestures.ToArray());
    }
}
