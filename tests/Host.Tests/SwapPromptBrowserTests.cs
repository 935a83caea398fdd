/*
 * Drives one gem swap through the real game page and checks where its prompt is laid out. Taps go
 * to the browser page, while the game's objects are looked up through host.OnEngineThread, so a
 * tap is followed by a poll until the engine shows its effect. The steps build on each other: the
 * gallery sets up a wave with a kept gem, the gem's tap brings up its information and the swap
 * button, and that button's tap brings up the prompt whose rectangle is compared.
 */
using GemMaze.Engine;
using GemMaze.Host.Gallery;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The swap's prompt on the real page: a kept gem tapped on the board, its swap pressed, and the prompt that says
/// what to tap stands in sight, clear of the gem's information panel and of every other panel the HUD shows, at
/// 1280 × 720 with the mouse and on a phone held sideways by touch.
/// </summary>
[RunsLong(seconds: 15)]
public sealed class SwapPromptBrowserTests(ITestOutputHelper output)
{
    [ChromiumTheory]
    [InlineData(1280, 720, false)]
    [InlineData(844, 390, true)]
    public async Task The_swap_prompt_stands_clear_of_the_gem_panel(int width, int height, bool touch)
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), width, height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        var gallery = await host.OnEngineThread(() => GalleryDriver.Create());
        // The gallery shows a shot by its position, so the name is turned into an index first;
        // FindIndex gives -1 when no shot has this name.
        int index = PanelGallery.Shots.ToList().FindIndex(s => s.Name == "battle-wave");
        await host.OnEngineThread(() => { gallery.Show(index); return 0; });
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => gallery.Ready), r => r, "the wave under way");
        var gc = await host.OnEngineThread(() => GemstoneController.gc!);
        var hud = gc.uic!;

        async Task Tap(System.Numerics.Vector2 at)
        {
            if (touch) await page.Touchscreen.TapAsync(at.X, at.Y);
            else await page.Mouse.ClickAsync(at.X, at.Y);
        }

        // The test needs at least one kept gem from the shot: indexing an empty list throws here.
        var gem = await host.OnEngineThread(() => gc.totalSumgemstone[0]);
        await Tap(await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(gem.floor!))));
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => hud.sidp!.GameObject.ActiveInHierarchy), on => on, "the gem's short information");
        var swap = await host.OnEngineThread(() => hud.Transform.Find("ActionButtons")!.Find("Action10")!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => swap.GameObject.ActiveInHierarchy), on => on, "the swap button");
        await Tap(await host.OnEngineThread(() => PageChecks.CentreOf(engine, swap)));
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => hud.exchangeHints!.ActiveInHierarchy), on => on, "the swap prompt");
        // The poll above ends as soon as the prompt is active; the pause leaves the page time to
        // draw it before the screenshot.
        await Task.Delay(300);
        await PageChecks.SaveScreenshotAsync(page, $"swap-prompt-{width}x{height}.png", output);

        // The rectangles are read in one engine call, so they describe the same moment. A panel
        // that is not active is left out, since its rectangle covers nothing on screen.
        var (prompt, cancel, panels, screen) = await host.OnEngineThread(() =>
        {
            var shown = new[] { hud.sidp!.GameObject, hud.gip!.GameObject }.Where(p => p.ActiveInHierarchy).Select(p => p.RectTransform!.ScreenRect).ToList();
            return (hud.exchangeHints!.RectTransform!.ScreenRect, hud.displayArrayButton!.RectTransform!.ScreenRect, shown, new Rect(0, 0, engine.Screen.Width, engine.Screen.Height));
        });
        output.WriteLine($"prompt {prompt}; cancel {cancel}; panels {string.Join("; ", panels)}");
        foreach (var (what, rect) in new[] { ("prompt", prompt), ("cancel button", cancel) })
        {
            // Only a rectangle wholly on screen equals its own intersection with the screen: on a
            // 1280 wide screen, one 200 wide starting at x 1200 is cut to 80 and fails.
            Assert.Equal(rect, rect.Intersect(screen));
            foreach (var panel in panels)
            {
                // An overlap needs both a width and a height above zero, so rectangles that only
                // touch along an edge pass.
                var meet = rect.Intersect(panel);
                Assert.True(meet.Width <= 0 || meet.Height <= 0, $"the swap's {what} {rect} stands under the panel at {panel}");
            }
        }
        // And it still answers: the cancel button's tap leaves the swap.
        await Tap(await host.OnEngineThread(() => PageChecks.CentreOf(engine, hud.displayArrayButton!.Transform)));
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => hud.exchangeHints!.ActiveInHierarchy), on => !on, "the swap cancelled");
    }
}
