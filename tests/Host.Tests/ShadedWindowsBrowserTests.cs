using GemMaze.Engine;
using GemMaze.Home.Account;
using GemMaze.Host.Gallery;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// A window that opens over a screen dims the rest of it, on the real page: a point of the screen behind, outside
/// the window, shows at most half as bright as it did before the window opened (the server's notice over the home
/// screen; the cloud save's code box over the cloud-save window).
/// </summary>
[RunsLong(seconds: 15)]
public sealed class ShadedWindowsBrowserTests(ITestOutputHelper output)
{
    public static TheoryData<string, string, string> Windows => new()
    {
        // shot before, shot with the window open, the element of the screen behind whose middle is looked at
        { "home", "home-notice", "new game" },
        { "home-cloud-save", "home-cloud-save-code", "cloud-save close" },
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

    private static Component Behind(string name) => name switch
    {
        "new game" => HomePage.Home().startGamel!,
        _ => HomePage.Home().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!.Transform.Find("Window")!.Find("Close")!,
    };
}
