using GemMaze.BattleUi.Input;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The first battle's board dragged by a finger, or pinched by two, through the page's input path, a few pixels a
/// frame, at its tilted view: the camera follows, and the page moves one picture of what stands still (the compositor maps it to the new
/// camera) instead of drawing the board at each frame. The moved picture shows what an exact drawing shows, each
/// thing within a couple of pixels of where it is drawn; once the finger stops the picture is the one a whole
/// redraw draws.
/// </summary>
public sealed class DraggedPanBrowserTests(ITestOutputHelper output)
{
    // How far a moved picture may stand from the exact drawing (the page draws it again beyond 2 pixels), and how far
    // its colours may stray once both are softened alike over 7 x 7 pixels: the compositor smooths what it moves, and
    // a pinch grows the picture before it is drawn anew, so the board's grid lines, thinner than a pixel where the
    // picture was drawn and drawn faint there, stay faint where the exact drawing, a pixel wide by then, draws them
    // dark (softened over 5 x 5, some 3,000 pixels of a pinch differed by those lines alone).
    private const int Reach = 3, Levels = 40, Soften = 3;

    [ChromiumTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_dragged_or_pinched_board_follows_the_fingers_as_a_moved_picture_that_shows_what_an_exact_drawing_shows(bool pinch)
    {
        var kind = pinch ? PageGesture.Kind.Pinch : PageGesture.Kind.Drag;
        await using var home = await FirstBattleAsync();
        var (engine, host, page) = (home.Engine, home.Host, home.Page);
        var camera = await host.OnEngineThread(() => (Camera.MainOf(engine)!.Transform.Position, Camera.MainOf(engine)!.FieldOfView));
        var before = await PanAsync(page);

        // A pinch at a third of the benchmark's pace: a page that falls behind (a loaded machine) takes the fingers'
        // whole way since its last frame at once, and a pinch that grows the view by a fifth a frame draws a picture at
        // nearly every one.
        await PageGesture.StartAsync(page, kind, HomePage.Width / 2f, HomePage.Height / 2f, pinch ? PageGesture.PixelsAMove / 3 : PageGesture.PixelsAMove);
        // The farthest the camera went: the fingers come back to where they started every two seconds or so, so
        // where the camera ends up says little on a page that falls behind.
        float farthest = 0, widest = 0;
        await PageChecks.EventuallyAsync(async () =>
        {
            var (now, nowView) = await host.OnEngineThread(() => (Camera.MainOf(engine)!.Transform.Position, Camera.MainOf(engine)!.FieldOfView));
            (farthest, widest) = (Math.Max(farthest, (now - camera.Item1).Length()), Math.Max(widest, Math.Abs(nowView - camera.Item2)));
            return (await PanAsync(page))[1] - before[1];
        }, n => n >= 60, "pan frames that moved the picture");
        // Held: the picture stays moved once the finger stops, for the look below.
        await page.EvaluateAsync("() => { window.__screen.panHeld = true; }");
        await PageGesture.StopAsync(page);
        // The game held and its camera standing (a released drag may glide on): the picture is moved to its last place.
        await PageChecks.StillAsync(host, engine, page);
        var during = await PanAsync(page);
        long pictures = during[0] - before[0], moved = during[1] - before[1];
        var (at, view) = await host.OnEngineThread(() => (Camera.MainOf(engine)!.Transform.Position, Camera.MainOf(engine)!.FieldOfView));
        (farthest, widest) = (Math.Max(farthest, (at - camera.Item1).Length()), Math.Max(widest, Math.Abs(view - camera.Item2)));
        output.WriteLine($"camera moved by {at - camera.Item1}, its view from {camera.Item2} to {view} ({farthest:0.00} and {widest:0.0} at the farthest); {pictures} pictures drawn, {moved} frames moved one");
        Assert.True(farthest > 0.5f || widest > 1, $"the camera followed the fingers: {farthest:0.00} at the farthest, its view {widest:0.0} from {camera.Item2} at the widest");
        Assert.True(during[2] == 1, "the pan lasts while held");
        // A pinch draws its picture anew as the view grows and shrinks under it, a drag seldom.
        Assert.True(pictures * (kind == PageGesture.Kind.Drag ? 4 : 2) <= moved, $"{pictures} pictures drawn in {moved} frames that moved one");
        double shift = await page.EvaluateAsync<double>("() => window.__screen.pan.shift");
        Assert.True(shift > 10, $"the picture moved by {shift:0.0} px at the farthest");

        await MovedPictureShowsTheExactOneAsync(page, kind.ToString().ToLowerInvariant());

        var differ = await PageChecks.StillPictureAgainstWholeRedrawAsync(host, engine, page);
        Assert.True(differ[0] == 0, $"{differ[0]} pixels differ from a whole redraw by more than 8 levels, {differ[1]} by more than 48");
    }

    /// <summary>
    /// The view zoomed in, then out in two steps, the fingers' way of a pinch: the first step starts the pan's
    /// picture, the second shows the edge of the screen that cut it, so the next picture is drawn through a wider
    /// camera, with a margin. In the frame it is drawn, the wider picture stands moved to the camera's view, not shrunk
    /// by its margin.
    /// </summary>
    [ChromiumFact]
    public async Task A_picture_drawn_wider_than_the_screen_shows_the_cameras_view_in_the_frame_it_is_drawn()
    {
        await using var home = await FirstBattleAsync();
        var (engine, host, page) = (home.Engine, home.Host, home.Page);
        // Zoomed in first, so the board is cut at every edge of the screen; the pan of that zoom ends, drawn exactly.
        long pans = await page.EvaluateAsync<long>("() => window.__screen.pan.pans");
        await host.OnEngineThread(() => ClickMethod.onlyClickMethod!.size = 30);
        await page.WaitForFunctionAsync($"() => window.__screen.pan.pans > {pans} && !window.__screen.pan.on");
        await page.EvaluateAsync("() => { window.__screen.panHeld = true; }");
        foreach (float view in new[] { 32f, 36f })
        {
            long frames = await page.EvaluateAsync<long>("() => window.__screen.messages");
            await host.OnEngineThread(() => ClickMethod.onlyClickMethod!.size = view);
            await page.WaitForFunctionAsync($"() => window.__screen.messages > {frames} && window.__screen.pan.on");
        }
        await PageChecks.StillAsync(host, engine, page);
        var pan = await PanAsync(page);
        Assert.True(pan[0] >= 2, $"{pan[0]} pictures drawn for the two steps");
        await MovedPictureShowsTheExactOneAsync(page, "widened");
    }

    /// <summary>
    /// Flyers over the wave-8 board, the gems stopped so they walk on: each hovers over a shadow that lies under the
    /// board's top, which the board hides. Drawn over the moved picture while the board is dragged (and while the pan
    /// lasts, as monsters come and walk), what the board hides stays hidden: under each monster the moved picture
    /// shows what the exact drawing shows.
    /// </summary>
    [ChromiumFact]
    public async Task What_the_board_hides_under_walking_monsters_stays_hidden_while_the_board_is_dragged()
    {
        using var game = RealBattleBenchmarkTests.PlayToWave(1);
        var (engine, gc) = (game.Engine, game.Controller);
        engine.Time.TimeScale = 0;
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        await using var browser = await BrowserPage.OpenAsync(await host.StartAsync(), HomePage.Width, HomePage.Height, draw: "2d");
        var page = browser.Page;
        await host.OnEngineThread(() => { gc.uic!.StopGemAll(); engine.Time.TimeScale = 1; });
        await Task.Delay(3000);
        var before = await PanAsync(page);

        await PageGesture.StartAsync(page, PageGesture.Kind.Drag, HomePage.Width / 2f, HomePage.Height / 2f);
        await PageChecks.EventuallyAsync(async () => (await PanAsync(page))[1] - before[1], n => n >= 30, "pan frames that moved the picture");
        await page.EvaluateAsync("() => { window.__screen.panHeld = true; }");
        await PageGesture.StopAsync(page);
        // The pan held while monsters come and walk on over the moved picture.
        await Task.Delay(1500);
        await PageChecks.StillAsync(host, engine, page);
        Assert.True((await PanAsync(page))[2] == 1, "the pan lasts while held");
        var movedPicture = await page.ScreenshotAsync();
        await page.EvaluateAsync("() => { window.__screen.panHeld = false; window.__screen.endPan(); }");
        await page.WaitForFunctionAsync("() => !window.__screen.pan.on");
        await Task.Delay(300);
        var exact = await page.ScreenshotAsync();
        await PageChecks.SaveArtifactAsync("dragged-wave-moved.png", movedPicture);
        await PageChecks.SaveArtifactAsync("dragged-wave-exact.png", exact);

        var feet = await host.OnEngineThread(() => gc.enemySet.Where(e => e.IsAlive()).Select(e => RealGameStart.PagePoint(engine, e.Transform.Position)).ToList());
        var (width, height, a) = PngPixels.Read(movedPicture);
        var (_, _, b) = PngPixels.Read(exact);
        var seen = feet.Where(p => p.X >= 10 && p.Y >= 10 && p.X < width - 10 && p.Y < height - 10).ToList();
        var darker = seen.Select(p => Brightness(b, width, p) - Brightness(a, width, p)).ToList();
        output.WriteLine($"{feet.Count} monsters, {seen.Count} in view; under each the moved picture darker by {string.Join(", ", darker.Select(d => d.ToString("0")))}");
        Assert.True(seen.Count >= 2, $"{seen.Count} monsters in view");
        // The grid's lines may slip a pixel or two in the moved picture; a shadow darkens the board by a third.
        Assert.True(darker.All(d => Math.Abs(d) < 30), $"under the monsters the moved picture is darker than the exact one by {string.Join(", ", darker.Select(d => d.ToString("0")))}");
    }

    // The mean of the red, green and blue of the 7 x 7 pixels about a point.
    private static double Brightness(byte[] rgba, int width, System.Numerics.Vector2 at)
    {
        double sum = 0;
        for (int y = (int)at.Y - 3; y <= (int)at.Y + 3; y++)
            for (int x = (int)at.X - 3; x <= (int)at.X + 3; x++)
            {
                int i = (y * width + x) * 4;
                sum += rgba[i] + rgba[i + 1] + rgba[i + 2];
            }
        return sum / (49 * 3);
    }

    // The first battle in its placing state at the default tilted view, drawn 2D, its font loaded. The round's placing
    // hint comes and goes on a clock that a still game leaves running: gone before the camera moves, so the pictures a
    // test compares differ by the pan alone (it went between them on a loaded machine).
    private static async Task<HomePage> FirstBattleAsync()
    {
        var home = await HomePage.OpenAsync(() => GlobalManager.saveUserData(new UserData { IsStart = 1, IsLua = 1 }), draw: "2d");
        try
        {
            await home.ClickAsync(() => HomePage.Home().startGamel!);
            await home.EventuallyAsync(() => GemstoneController.gc?.gs, s => s == State.Placing, "the placing state");
            await home.Page.WaitForFunctionAsync("() => window.__screen.font !== 'loading'");
            await home.EventuallyAsync(() => ShownTips() > 0, n => n, "the placing hint shown");
            await home.EventuallyAsync(() => ShownTips() > 0, n => !n, "the placing hint gone");
            return home;
        }
        catch
        {
            await home.DisposeAsync();
            throw;
        }
    }

    // The screen as the held pan shows it, then once the pan has ended and the world is drawn exactly: each pixel of
    // either, softened alike, has a like one within Reach pixels in the other.
    private async Task MovedPictureShowsTheExactOneAsync(IPage page, string name)
    {
        var movedPicture = await page.ScreenshotAsync();
        await page.EvaluateAsync("() => { window.__screen.panHeld = false; window.__screen.endPan(); }");
        await page.WaitForFunctionAsync("() => !window.__screen.pan.on");
        await Task.Delay(300);
        var exact = await page.ScreenshotAsync();
        await PageChecks.SaveArtifactAsync($"{name}-pan-moved.png", movedPicture);
        await PageChecks.SaveArtifactAsync($"{name}-pan-exact.png", exact);
        var (width, height, a) = PngPixels.Read(movedPicture);
        var (_, _, b) = PngPixels.Read(exact);
        a = Softened(a, width, height); b = Softened(b, width, height);
        int unmatched = Unmatched(a, b, width, height) + Unmatched(b, a, width, height);
        output.WriteLine($"pixels of either picture (softened) with no like pixel within {Reach} of them in the other: {unmatched}");
        Assert.True(unmatched < width * height / 500, $"{unmatched} pixels of the moved picture and the exact one have no like pixel within {Reach} pixels in the other");
    }

    private static int ShownTips() => GameObject.FindObjectsOfType<Tips>().Count(t => t.GameObject.ActiveInHierarchy);

    // The pictures drawn, the frames that moved one, and whether a pan is on.
    private static Task<long[]> PanAsync(IPage page)
        => page.EvaluateAsync<long[]>("() => [window.__screen.pan.pictures, window.__screen.pan.moved, window.__screen.pan.on ? 1 : 0]");

    // Each pixel the mean of the square Soften pixels about it.
    private static byte[] Softened(byte[] rgba, int width, int height)
    {
        var across = new byte[rgba.Length];
        var both = new byte[rgba.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            var from = pass == 0 ? rgba : across;
            var to = pass == 0 ? across : both;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = 0, n = 0;
                        for (int k = -Soften; k <= Soften; k++)
                        {
                            int u = pass == 0 ? x + k : x, v = pass == 0 ? y : y + k;
                            if (u < 0 || v < 0 || u >= width || v >= height) continue;
                            sum += from[(v * width + u) * 4 + c]; n++;
                        }
                        to[(y * width + x) * 4 + c] = (byte)(sum / n);
                    }
        }
        return both;
    }

    // The pixels of a with no pixel of b within Reach (either way, across and down) that is within Levels of it.
    private static int Unmatched(byte[] a, byte[] b, int width, int height)
    {
        int count = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool found = false;
                for (int dy = -Reach; dy <= Reach && !found; dy++)
                    for (int dx = -Reach; dx <= Reach && !found; dx++)
                    {
                        int u = x + dx, v = y + dy;
                        if (u < 0 || v < 0 || u >= width || v >= height) continue;
                        int j = (v * width + u) * 4;
                        found = Math.Abs(a[i] - b[j]) <= Levels && Math.Abs(a[i + 1] - b[j + 1]) <= Levels && Math.Abs(a[i + 2] - b[j + 2]) <= Levels;
                    }
                if (!found) count++;
            }
        return count;
    }
}
