using GemMaze.Engine;
using GemMaze.Host.Gallery;
using GemMaze.Host.Screen;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The gallery on the real page at 1280 × 720: every shot opened with its made-up data, drawn, and kept as a
/// picture in the test artifacts (gallery/NAME.png), so a reviewer sees the whole game's look at once.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PanelGalleryBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [ChromiumFact]
    public async Task Every_shot_of_the_gallery_opens_and_is_drawn_on_the_page()
    {
        var engine = RealGameStart.Start();
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        await using var browser = await BrowserPage.OpenAsync(address, Width, Height);
        var page = browser.Page;
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (Width, Height), "the engine's screen follows the page");
        var gallery = await host.OnEngineThread(() => GalleryDriver.Create());

        var failed = new List<string>();
        for (int k = 0; k < PanelGallery.Shots.Count; k++)
        {
            var shot = PanelGallery.Shots[k];
            int index = k;
            await host.OnEngineThread(() => { gallery.Show(index); return 0; });
            try
            {
                await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => gallery.Ready), r => r, shot.Name + " open");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failed.Add($"{shot.Name}: {e.Message}");
            }
            await PageChecks.SaveScreenshotAsync(page, Path.Combine("gallery", shot.Name + ".png"), output);
        }
        Assert.True(failed.Count == 0, "shots that did not open: " + string.Join("; ", failed));
    }
}
