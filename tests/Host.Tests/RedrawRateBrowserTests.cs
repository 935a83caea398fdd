using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// Redraws counted over a second or so on a battle-sized scene: monsters walking are redrawn in parts and leave the
/// picture a whole redraw draws; seen straight down, a pan moves the board's picture. How many redraws a second
/// come is the machine's, so these run on a quiet one.
/// </summary>
[Collection(QuietMachineCollection.Name)]
public sealed class RedrawRateBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [ChromiumFact]
    public async Task Walkers_redrawn_in_parts_leave_the_picture_a_whole_redraw_draws()
    {
        await using var game = await GamePage.OpenAsync(BrowserTests.MakeEngine(BattleSizedScene.Register, BattleSizedScene.WithPanelName), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        // Monsters walk and bullets fly for a while: only the parts of the canvas they cross are drawn (once the
        // game's font is in, which draws everything anew).
        await page.WaitForFunctionAsync("() => window.__screen.font !== 'loading'");
        await Task.Delay(500);
        var before = await page.EvaluateAsync<long[]>("() => [window.__screen.draws, window.__screen.fullDraws]");
        await Task.Delay(1500);
        var after = await page.EvaluateAsync<long[]>("() => [window.__screen.draws, window.__screen.fullDraws]");
        // (WebGL drawn in software on a loaded machine manages only some eight redraws a second.)
        Assert.True(after[0] - before[0] > 8 && after[1] == before[1], $"partial redraws while walking: {after[0] - before[0]} redraws, {after[1] - before[1]} whole");
        // Stopped, the picture they left is the one a whole redraw draws, but for the anti-aliased rims where shapes
        // only touch (the two may fill them in another order: mostly a level or so apart, some pixels up to a fifth of
        // the range, and how many grows with the number of partial redraws, so with the machine's load). What a
        // partial redraw left out or left behind (a label, a walker's trail) differs by far more than that.
        await PageChecks.StillAsync(host, engine, page);
        var differences = await page.EvaluateAsync<int[]>(@"() => {
            const s = window.__screen, w = innerWidth, h = innerHeight, a = s.pixels(0, 0, w, h);
            s.redrawWhole();
            const b = s.pixels(0, 0, w, h);
            let changed = 0, visibly = 0, far = 0;
            for (let i = 0; i < a.length; i += 4) {
                const d = Math.max(Math.abs(a[i] - b[i]), Math.abs(a[i + 1] - b[i + 1]), Math.abs(a[i + 2] - b[i + 2]));
                if (d > 0) changed++;
                if (d > 8) visibly++;
                if (d > 48) far++;
            }
            return [changed, visibly, far];
        }");
        output.WriteLine($"pixels that differ from a whole redraw: {differences[0]}, by more than 8 levels: {differences[1]}, by more than 48: {differences[2]}");
        await PageChecks.SaveScreenshotAsync(page, "battle-sized-after-partial-redraws.png", output);
        Assert.True(differences[2] < 50 && differences[1] < Width * Height / 100, $"{differences[0]} pixels differ, {differences[1]} by more than 8 levels, {differences[2]} by more than 48");
    }

    /// <summary>
    /// A pan, at the battle's own tilted view or seen straight down, moves one picture of what stands still (the
    /// board and the stones) instead of drawing it at each frame, and once the camera stands still the picture is the
    /// one a whole redraw draws.
    /// </summary>
    [ChromiumTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_pan_moves_a_picture_of_what_stands_still_and_the_still_picture_is_drawn_exactly(bool straightDown)
    {
        await using var game = await GamePage.OpenAsync(BrowserTests.MakeEngine(BattleSizedScene.Register, BattleSizedScene.Name), Width, Height, draw: "2d");
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        await page.WaitForFunctionAsync("() => window.__screen.font !== 'loading' && window.__screen.planeTiles === 33 * 33");
        var camera = await SweepCameraAsync(game, straightDown ? c =>
        {
            c.Position = new System.Numerics.Vector3(0, 40, 0);
            c.LookAt(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ);
        }
        : null);
        await Task.Delay(300);
        const string Read = "() => [window.__screen.pan.moved, window.__screen.pan.pictures, window.__screen.fullDraws]";
        var before = await page.EvaluateAsync<long[]>(Read);
        await Task.Delay(1000);
        var after = await page.EvaluateAsync<long[]>(Read);
        long moved = after[0] - before[0], pictures = after[1] - before[1], whole = after[2] - before[2];
        output.WriteLine($"{moved} of {whole} whole redraws moved the picture, {pictures} drew it");
        Assert.True(whole > 10 && moved * 10 >= whole * 8, $"{moved} of {whole} whole redraws moved the picture, {pictures} drew it");
        await AssertStillPictureIsWholeRedrawAsync(game, camera);
    }

    // The camera, aimed first where asked, set panning sideways back and forth as a player pans.
    private static Task<Transform> SweepCameraAsync(GamePage game, Action<Transform>? aim = null)
        => game.Host.OnEngineThread(() =>
        {
            var c = Camera.MainOf(game.Engine)!.Transform;
            aim?.Invoke(c);
            c.GameObject.AddComponent<CameraSweep>();
            return c;
        });

    // The pan stopped and the game held: the picture the page shows once the camera has stood a moment is the one a
    // whole redraw draws.
    private async Task AssertStillPictureIsWholeRedrawAsync(GamePage game, Transform camera)
    {
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        await host.OnEngineThread(() => GameObject.Destroy(camera.GameObject.GetComponent<CameraSweep>()!));
        var found = await PageChecks.StillPictureAgainstWholeRedrawAsync(host, engine, page);
        output.WriteLine($"still: pixels that differ from a whole redraw by more than 8 levels: {found[0]}, by more than 48: {found[1]}");
        Assert.True(found[0] == 0, $"{found[0]} pixels differ by more than 8 levels, {found[1]} by more than 48");
    }
}
