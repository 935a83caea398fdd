using System.Globalization;
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>What the browser tests read from the page: canvas pixels, a value awaited until it is right, screenshots.</summary>
internal static class PageChecks
{
    /// <summary>
    /// The game held still and given a moment: the pixels of the picture the page then shows that differ from what a
    /// whole redraw draws, by more than 8 levels and by more than 48.
    /// </summary>
    public static async Task<int[]> StillPictureAgainstWholeRedrawAsync(ScreenHost host, GameEngine engine, IPage page)
    {
        await StillAsync(host, engine, page);
        await Task.Delay(500);
        return await page.EvaluateAsync<int[]>($@"() => {{
            const s = window.__screen, a = s.pixels(0, 0, innerWidth, innerHeight);
            s.redrawWhole();
            return ({BrowserTests.PictureDifference})(a, s.pixels(0, 0, innerWidth, innerHeight));
        }}");
    }

    /// <summary>A pixel of the picture the player sees: the page composes its UI canvas over its world layer.</summary>
    public static async Task<int[]> PixelAsync(IPage page, float x, float y)
        => await page.EvaluateAsync<int[]>($"() => window.__screen.pixels({F(x)}, {F(y)}, 1, 1)");

    /// <summary>The page point (top-left origin) at the centre of a UI element.</summary>
    public static Vector2 CentreOf(GameEngine engine, Component element)
    {
        var r = element.GameObject.RectTransform!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
    }

    public static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// How long a browser test waits for a state before it fails: long enough for a loaded CI machine (a build
    /// beside the tests can hold the page or the engine for seconds); a test that passes never waits this long.
    /// </summary>
    public const int PatienceSeconds = 30;

    /// <summary>Reads until <paramref name="done"/> holds; a time-out after <see cref="PatienceSeconds"/> names what was awaited and the last value.</summary>
    public static async Task<T> EventuallyAsync<T>(Func<Task<T>> read, Func<T, bool> done, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(PatienceSeconds);
        T value = await read();
        while (!done(value))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"{what}: still {(value is int[] p ? "rgba(" + string.Join(",", p) + ")" : value)}");
            await Task.Delay(30);
            value = await read();
        }
        return value;
    }

    /// <summary>A screenshot in the test's artifacts folder.</summary>
    public static async Task SaveScreenshotAsync(IPage page, string name, ITestOutputHelper output)
    {
        var shot = ArtifactPath(name);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = shot });
        output.WriteLine($"screenshot: {shot}");
    }

    /// <summary>A picture already taken, kept in the test's artifacts folder.</summary>
    public static Task SaveArtifactAsync(string name, byte[] png) => File.WriteAllBytesAsync(ArtifactPath(name), png);

    // Where a file of that name goes in the artifacts folder, the folder made if need be.
    private static string ArtifactPath(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "artifacts", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>Stops the game's time and waits until the page gets no more frames: a still scene.</summary>
    public static async Task StillAsync(ScreenHost host, GameEngine engine, IPage page)
    {
        await host.OnEngineThread(() => engine.Time.TimeScale = 0);
        await PageChecks.EventuallyAsync(async () =>
        {
            long m = await page.EvaluateAsync<long>("() => window.__screen.messages");
            await Task.Delay(300);
            return await page.EvaluateAsync<long>("() => window.__screen.messages") - m;
        }, n => n == 0, "a still scene");
    }
}
