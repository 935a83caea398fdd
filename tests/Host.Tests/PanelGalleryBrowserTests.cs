using GemMaze.Engine;
using GemMaze.Host.Gallery;
using GemMaze.Host.Screen;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The gallery on the real page at 1280 × 720 and on a phone held sideways (844 × 390 and 740 × 360): every shot
/// opened with its made-up data, drawn, and kept as a picture in the test artifacts (gallery/NAME.png at 1280 × 720,
/// gallery-WIDTHxHEIGHT/NAME.png at the others), so a reviewer sees the whole game's look at once. With
/// GEMMAZE_PAGE_REFERENCE naming a folder of an earlier page, each shot's frames are also played into that page and
/// into this one, and the two must draw the same picture to the pixel (a change to how the page is built, not to
/// what it draws, is held to that).
/// </summary>
[RunsLong(seconds: 50)]
public sealed class PanelGalleryBrowserTests(ITestOutputHelper output)
{
    /// <summary>How many games (each on its own page) share the shots, a shot each in turn.</summary>
    private const int Games = 2;

    [ChromiumTheory]
    [InlineData(1280, 720)]
    [InlineData(844, 390)]
    [InlineData(740, 360)]
    public async Task Every_shot_of_the_gallery_opens_and_is_drawn_on_the_page(int width, int height)
    {
        // Each part runs a game of its own (on its own flow, so on its own game state) beside the other.
        var failed = (await Task.WhenAll(Enumerable.Range(0, Games).Select(first => Task.Run(() => ShowShotsAsync(first, width, height))))).SelectMany(f => f).ToList();
        Assert.True(failed.Count == 0, "shots that did not open: " + string.Join("; ", failed));
    }

    /// <summary>The shots from <paramref name="first"/> on, every <see cref="Games"/>th, on a game of their own; the shots that did not open.</summary>
    private async Task<List<string>> ShowShotsAsync(int first, int width, int height)
    {
        var reference = PageReplay.ReferenceFolder;
        var frames = new List<byte[]>();
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), width, height, prepare: reference == null ? null : page => PageReplay.RecordAsync(page, frames));
        var (host, page, address) = (game.Host, game.Page, game.Host.Address!);
        var gallery = await host.OnEngineThread(() => GalleryDriver.Create());

        var failed = new List<string>();
        var framesOfShot = new List<(string Name, int Frames)>();
        for (int k = first; k < PanelGallery.Shots.Count; k += Games)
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
            await PageChecks.SaveScreenshotAsync(page, Path.Combine(width == 1280 ? "gallery" : $"gallery-{width}x{height}", shot.Name + ".png"), output);
            lock (frames) framesOfShot.Add((shot.Name, frames.Count));
        }
        if (failed.Count == 0 && reference != null) await HoldAgainstEarlierPageAsync(address, reference, frames, framesOfShot, width, height);
        return failed;
    }

    private async Task HoldAgainstEarlierPageAsync(Uri address, string reference, List<byte[]> frames, List<(string Name, int Frames)> framesOfShot, int width, int height)
    {
        byte[][] recorded;
        lock (frames) recorded = frames.ToArray();
        await using var now = await PageReplay.OpenAsync(address, width, height, recorded, framesOfShot[0].Frames, folder: null);
        await using var before = await PageReplay.OpenAsync(address, width, height, recorded, framesOfShot[0].Frames, reference);
        var differ = new List<string>();
        foreach (var (name, count) in framesOfShot)
        {
            var ours = await now.PictureAfterAsync(count);
            var theirs = await before.PictureAfterAsync(count);
            if (PngPixels.Difference(ours, theirs) is not { } difference) continue;
            differ.Add($"{name}: {difference}");
            var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", $"gallery-against-earlier-{width}x{height}");
            Directory.CreateDirectory(folder);
            await File.WriteAllBytesAsync(Path.Combine(folder, name + ".png"), ours);
            await File.WriteAllBytesAsync(Path.Combine(folder, name + ".earlier.png"), theirs);
        }
        output.WriteLine($"{framesOfShot.Count - differ.Count} of {framesOfShot.Count} shots drawn as the page in {reference} draws them, from {recorded.Length} frames");
        Assert.True(differ.Count == 0, "shots drawn otherwise than the earlier page draws them: " + string.Join("; ", differ));
    }
}
