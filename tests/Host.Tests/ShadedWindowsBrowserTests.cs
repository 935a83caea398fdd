using GemMaze.Engine;
using GemMaze.Home.Account;
using GemMaze.Home.Editor;
using GemMaze.Host.Gallery;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// A window that opens over a screen dims the rest of it, on the real page: a point of the screen behind, outside
/// the window, shows at most half as bright as it did before the window opened (the server's notice over the home
/// screen; the cloud save's code and rename boxes over the cloud-save window; the maze editor's name window), and
/// the maze editor's name window is framed as the others are.
/// </summary>
[RunsLong(seconds: 15)]
public sealed class ShadedWindowsBrowserTests(ITestOutputHelper output)
{
    public static TheoryData<string, string, string> Windows => new()
    {
        // shot before, shot with the window open, the element of the screen behind whose middle is looked at
        { "home", "home-notice", "new game" },
        { "home-cloud-save", "home-cloud-save-code", "cloud-save close" },
        { "home-cloud-save", "home-cloud-save-rename", "cloud-save close" },
        { "editor", "editor-save", "editor home" },
    };

    [ChromiumTheory]
    [MemberData(nameof(Windows))]
    public async Task A_window_dims_the_screen_it_opens_over(string before, string open, string behind)
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), 1280, 720);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        var gallery = await host.OnEngineThread(() => GalleryDriver.Create());

        async Task<int> BrightnessBehind(string shot)
        {
            int index = PanelGallery.Shots.ToList().FindIndex(s => s.Name == shot);
            await host.OnEngineThread(() => { gallery.Show(index); return 0; });
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => gallery.Ready), r => r, shot + " open");
            await Task.Delay(300);
            await PageChecks.SaveScreenshotAsync(page, Path.Combine("shaded-windows", shot + ".png"), output);
            var at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, Behind(behind)));
            var pixel = await PageChecks.PixelAsync(page, at.X, at.Y);
            return pixel[0] + pixel[1] + pixel[2];
        }

        int shown = await BrightnessBehind(before), dimmed = await BrightnessBehind(open);
        output.WriteLine($"{behind}: {shown} before, {dimmed} with {open} open");
        Assert.True(dimmed * 2 <= shown, $"{behind} shows {dimmed} with {open} open against {shown} before: the screen behind is not dimmed");
    }

    [ChromiumFact]
    public async Task The_maze_name_window_is_framed_and_filled_as_the_other_windows()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), 1280, 720);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        var gallery = await host.OnEngineThread(() => GalleryDriver.Create());

        // The window's border and its body beside it, a few pixels in from its left edge at its middle height.
        async Task<(int[] Border, int[] Body)> Looks(string shot, Func<Transform> window)
        {
            int index = PanelGallery.Shots.ToList().FindIndex(s => s.Name == shot);
            await host.OnEngineThread(() => { gallery.Show(index); return 0; });
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => gallery.Ready), r => r, shot + " open");
            await Task.Delay(300);
            var r = await host.OnEngineThread(() => window().GameObject.RectTransform!.ScreenRect);
            float y = engine.Screen.Height - (r.Y + r.Height / 2);
            return (await PageChecks.PixelAsync(page, r.X + 4, y), await PageChecks.PixelAsync(page, r.X + 30, y));
        }

        var rename = await Looks("home-cloud-save-rename", () => HomePage.Home().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!.changeNamePanel!.Transform.Find("Window")!);
        var mazeName = await Looks("editor-save", () => GameObject.FindObjectOfType<CanvasUI>()!.mazePreservationPanel!.Transform.Find("Window")!);
        output.WriteLine($"rename box: border {string.Join(",", rename.Border)}, body {string.Join(",", rename.Body)}; maze name: border {string.Join(",", mazeName.Border)}, body {string.Join(",", mazeName.Body)}");
        static bool Alike(int[] a, int[] b) => Enumerable.Range(0, 3).All(c => Math.Abs(a[c] - b[c]) <= 24);
        Assert.True(Alike(rename.Border, mazeName.Border), "the maze name window's border is not the other windows' frame");
        Assert.True(Alike(rename.Body, mazeName.Body), "the maze name window's body is not filled as the other windows'");
    }

    private static Component Behind(string name) => name switch
    {
        "new game" => HomePage.Home().startGamel!,
        "editor home" => GameObject.Find("Home")!.Transform,
        _ => HomePage.Home().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!.Transform.Find("Window")!.Find("Close")!,
    };
}
