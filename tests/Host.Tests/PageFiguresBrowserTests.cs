using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The page's figures on a battle-sized scene on each drawing way (redraws a second, a redraw's time, Chromium's
/// share of a core), printed for the benchmark notes, and what makes them mean anything asserted: walking monsters
/// are redrawn in parts, a pan redraws whole. The real battle's figures (<see cref="RealBattleBenchmarkTests"/>) are
/// taken the same way.
/// </summary>
[RunsLong(seconds: 20)]
public sealed class PageFiguresBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    internal sealed record PageFigures(double Seconds, long Draws, long FullDraws, double DrawMs, double FullDrawMs, long Messages, long Bytes, long ItemsDrawn, long Fills, double MedianMs, double ChromiumCpu, double LongestGapMs)
    {
        public double DrawsPerSecond => Draws / Seconds;

        public override string ToString() =>
            $"{Draws / Seconds:0.0} redraws/s ({FullDraws} whole, longest gap {LongestGapMs:0} ms), {(Draws == 0 ? 0 : DrawMs / Draws):0.00} ms a redraw (median {MedianMs:0.00})" +
            $", Chromium {ChromiumCpu:0} % of a core" +
            $" ({(Draws == 0 ? 0 : ItemsDrawn / Draws)} items, {(Draws == 0 ? 0 : Fills / Draws)} path fills)" +
            $"{(FullDraws == 0 ? "" : $", {FullDrawMs / FullDraws:0.00} ms a whole one")}; {Messages / Seconds:0.0} messages/s of {(Messages == 0 ? 0 : Bytes / Messages)} bytes";
    }

    // The figures over at least the given seconds, and on until the page has made enough redraws to judge by (a
    // browser drawing WebGL in software on a loaded machine can manage fewer than five a second).
    internal static async Task<PageFigures> MeasureAsync(BrowserPage browser, double seconds, int enoughDraws = 20)
    {
        var page = browser.Page;
        const string read = "() => [window.__screen.draws, window.__screen.fullDraws, window.__screen.drawMs, window.__screen.fullDrawMs, window.__screen.messages, window.__screen.bytes, window.__screen.itemsDrawn, window.__screen.fills]";
        await page.EvaluateAsync("() => { window.__screen.drawTimes = []; window.__screen.drawStarts = []; }");
        var a = await page.EvaluateAsync<double[]>(read);
        var cpu = browser.CpuTime();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        var b = await page.EvaluateAsync<double[]>(read);
        while (b[0] - a[0] < enoughDraws && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            await Task.Delay(250);
            b = await page.EvaluateAsync<double[]>(read);
        }
        seconds = clock.Elapsed.TotalSeconds;
        double cpuShare = (browser.CpuTime() - cpu).TotalSeconds / clock.Elapsed.TotalSeconds * 100;
        var times = await page.EvaluateAsync<double[]>("() => { const t = window.__screen.drawTimes; window.__screen.drawTimes = null; return t; }");
        var starts = await page.EvaluateAsync<double[]>("() => { const t = window.__screen.drawStarts; window.__screen.drawStarts = null; return t; }");
        double longestGap = 0;
        for (int i = 1; i < starts.Length; i++) longestGap = Math.Max(longestGap, starts[i] - starts[i - 1]);
        Array.Sort(times);
        double median = times.Length == 0 ? 0 : times[times.Length / 2];
        return new PageFigures(seconds, (long)(b[0] - a[0]), (long)(b[1] - a[1]), b[2] - a[2], b[3] - a[3], (long)(b[4] - a[4]), (long)(b[5] - a[5]), (long)(b[6] - a[6]), (long)(b[7] - a[7]), median, cpuShare, longestGap);
    }

    /// <summary>
    /// Where the page's redraws spend their time, phase by phase, over two seconds (each phase's canvas work is
    /// rasterised before its clock stops, so these redraws are slower than unmeasured ones).
    /// </summary>
    internal static async Task<string> SplitsAsync(IPage page)
    {
        await page.EvaluateAsync("() => { window.__screen.splits = {}; }");
        await Task.Delay(2000);
        return await page.EvaluateAsync<string>(@"() => {
            const s = window.__screen, t = s.splits;
            s.splits = null;
            return Object.keys(t).filter(k => !k.endsWith('redraws')).sort().map(k => {
                const n = t[k.startsWith('whole') ? 'whole redraws' : 'partial redraws'] || 1;
                return k + ' ' + (t[k] / n).toFixed(2) + ' ms';
            }).join(', ');
        }");
    }

    /// <summary>
    /// With GEMMAZE_PAGE_PROFILE set to a folder, the page's script is profiled for five seconds and the profile kept
    /// there as <c>{way}-{phase}.cpuprofile</c> (Chrome's format: a browser's performance panel opens it), to see
    /// which functions a redraw's time goes to.
    /// </summary>
    internal static async Task ProfileAsync(IPage page, string way, string phase, ITestOutputHelper output)
    {
        if (Environment.GetEnvironmentVariable("GEMMAZE_PAGE_PROFILE") is not { Length: > 0 } folder) return;
        var cdp = await page.Context.NewCDPSessionAsync(page);
        await cdp.SendAsync("Profiler.enable");
        await cdp.SendAsync("Profiler.setSamplingInterval", new Dictionary<string, object> { ["interval"] = 50 });
        await cdp.SendAsync("Profiler.start");
        await Task.Delay(5000);
        var stopped = await cdp.SendAsync("Profiler.stop");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"{way}-{phase}.cpuprofile");
        await File.WriteAllTextAsync(path, stopped?.GetProperty("profile").GetRawText() ?? "{}");
        await cdp.DetachAsync();
        output.WriteLine($"profile of the {phase} kept at {path}");
    }

    /// <summary>
    /// The page's figures for a battle-sized scene (an information panel open over it) on each drawing way, printed
    /// for the benchmark notes (the times are the machine's, so they are reported, never asserted).
    /// </summary>
    [ChromiumTheory]
    [InlineData("2d")]
    [InlineData("webgl")]
    public async Task The_battle_sized_scene_is_drawn_in_parts_while_monsters_walk_and_whole_while_the_camera_pans(string way)
    {
        await using var game = await GamePage.OpenAsync(BrowserTests.MakeEngine(BattleSizedScene.Register, BattleSizedScene.WithPanelName), Width, Height, draw: way, ownBrowser: true);
        var (engine, host, browser, page) = (game.Engine, game.Host, game.Browser, game.Page);
        await Task.Delay(1000);
        // A page that joins says its size first and is then sent the whole scene once.
        long join = await page.EvaluateAsync<long>("() => window.__screen.joinBytes");
        Assert.Equal(1, await page.EvaluateAsync<int>("() => window.__screen.fullFrames"));
        var walking = await MeasureAsync(browser, 3);
        await ProfileAsync(page, way, "walking", output);
        string walkingSplits = await SplitsAsync(page);
        int items = await page.EvaluateAsync<int>("() => window.__screen.items");
        await PageChecks.SaveScreenshotAsync(page, $"battle-sized-{way}.png", output);
        // Walking monsters repaint only the parts of the canvas they cross.
        Assert.True(walking.Draws > 15 && walking.FullDraws < walking.Draws / 2, $"walking: {walking}");

        await host.OnEngineThread(() => Camera.MainOf(engine)!.GameObject.AddComponent<CameraSweep>());
        await Task.Delay(300);
        var panning = await MeasureAsync(browser, 3);
        await ProfileAsync(page, way, "panning", output);
        await PageChecks.SaveScreenshotAsync(page, $"battle-sized-panned-{way}.png", output);
        // A pan redraws whole, every time.
        Assert.True(panning.FullDraws > 15 && panning.FullDraws * 10 >= panning.Draws * 9, $"panning: {panning}");
        // Reported, not asserted: the machine decides the times.
        output.WriteLine($"join: {join} bytes; walking: {walking}; panning: {panning}; items on the page: {items}");
        Console.WriteLine($"[screen] battle-sized scene in headless Chromium, drawn {way}: join {join} bytes; monsters walking: {walking}; camera panning: {panning}; {items} items");
        Console.WriteLine($"[screen] drawn {way}, a redraw's phases (rasterised): monsters walking: {walkingSplits}; camera panning: {await SplitsAsync(page)}");
        Assert.True(items > 1000);
    }
}
