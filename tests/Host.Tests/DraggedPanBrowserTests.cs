using GemMaze.Engine;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The first battle's board dragged by a finger through the page's input path, a few pixels a frame, at its tilted
/// view: the camera follows, and the bodies a pan copies from their pictures have those pictures drawn again on
/// canvases of their own, not on new ones (a quick pan retakes them every few frames, and a canvas's making cost
/// more than the copies saved); once the finger stops, the picture is the one a whole redraw draws.
/// </summary>
public sealed class DraggedPanBrowserTests(ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task A_dragged_board_follows_the_finger_retakes_body_pictures_on_their_canvases_and_stops_drawn_exactly()
    {
        await using var home = await HomePage.OpenAsync(() => GlobalManager.saveUserData(new UserData { IsStart = 1, IsLua = 1 }), draw: "2d");
        await home.ClickAsync(() => HomePage.Home().startGamel!);
        await home.EventuallyAsync(() => GemstoneController.gc?.gs, s => s == State.Placing, "the placing state");
        var (engine, host, page) = (home.Engine, home.Host, home.Page);
        await page.WaitForFunctionAsync("() => window.__screen.font !== 'loading'");
        var camera = await host.OnEngineThread(() => Camera.MainOf(engine)!.Transform.Position);
        await page.EvaluateAsync(@"() => {
            const make = document.createElement.bind(document);
            window.__canvases = 0;
            document.createElement = function (name, options) { if (String(name).toLowerCase() === 'canvas') window.__canvases++; return make(name, options); };
            window.__pictures = window.__screen.bodyPictures;
        }");

        await PageGesture.StartAsync(page, PageGesture.Kind.Drag, HomePage.Width / 2f, HomePage.Height / 2f);
        // Each body's first picture makes its canvas; counted from there, the pictures retaken make none.
        const string Taken = "() => window.__screen.bodyPictures - window.__pictures";
        await PageChecks.EventuallyAsync(() => page.EvaluateAsync<long>(Taken), n => n >= 150, "pictures of bodies taken in the drag");
        await page.EvaluateAsync("() => { window.__canvases = 0; window.__pictures = window.__screen.bodyPictures; }");
        await PageChecks.EventuallyAsync(() => page.EvaluateAsync<long>(Taken), n => n >= 150, "pictures of bodies retaken in the drag");
        await PageGesture.StopAsync(page);
        var found = await page.EvaluateAsync<long[]>("() => [window.__screen.bodyPictures - window.__pictures, window.__canvases]");
        var moved = await host.OnEngineThread(() => Camera.MainOf(engine)!.Transform.Position) - camera;
        output.WriteLine($"camera moved by {moved}; {found[0]} pictures of bodies taken, {found[1]} canvases made");
        Assert.True(moved.Length() > 0.5f, $"the camera followed the finger: moved by {moved}");
        Assert.True(found[1] * 3 <= found[0], $"{found[0]} pictures of bodies taken on {found[1]} new canvases");

        var differ = await PageChecks.StillPictureAgainstWholeRedrawAsync(host, engine, page);
        Assert.True(differ[0] == 0, $"{differ[0]} pixels differ from a whole redraw by more than 8 levels, {differ[1]} by more than 48");
    }
}
