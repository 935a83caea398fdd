/*
 * Drives a real page in Chromium and checks the outcome in the engine's own objects rather than in
 * pixels. Both tests start from Battle, which saves a user, presses start and waits for the
 * placing state. From there each step is a page click, drag or wheel, followed by a poll of engine
 * state before the next step relies on it. One-off reads go through OnEngineThread. The
 * screenshots are saved along the way, and no assertion reads them.
 */
using System.Numerics;
using GemMaze.Engine;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The camera-rotation panel and the beginners' guide on the real page: the panel opened from the battle's
/// settings turns the board with its bar and a tap still selects the cell under it; the guide opens from the HUD
/// in each language and scrolls.
/// </summary>
public sealed class CameraAndGuideBrowserTests(ITestOutputHelper output)
{
    /// <summary>
    /// The user data is saved by the callback given to OpenAsync, with the language as its integer
    /// value, so the language is set before start is pressed. The controller may not exist yet
    /// after the click, so the poll reads it with null-conditional access and keeps waiting on
    /// null.
    /// </summary>
    private static async Task<HomePage> Battle(LanguageCategory language)
    {
        var home = await HomePage.OpenAsync(() => GlobalManager.saveUserData(new UserData { IsStart = 1, IsLua = 1, Language = (int)language }));
        await home.ClickAsync(() => HomePage.Home().startGamel!);
        await home.EventuallyAsync(() => GemstoneController.gc?.gs, s => s == State.Placing, "the placing state");
        return home;
    }

    private static Component HudPart(string name) => GemstoneController.gc!.uic!.Transform.Find(name)!.GetComponent<Button>()!;

    [ChromiumFact]
    public async Task The_rotation_panel_from_the_settings_turns_the_board_and_a_tap_selects_the_cell_under_it()
    {
        await using var home = await Battle(LanguageCategory.English);
        var page = home.Page;
        await home.ClickAsync(() => HudPart("Settings"));
        await home.EventuallyAsync(() => GemstoneController.gc!.uic!.setPanel!.ActiveInHierarchy, on => on, "the settings panel");
        await home.ClickAsync(() => HomePage.ButtonIn(GemstoneController.gc!.uic!.setPanel!.Transform, "Frame/RotateCamera"));
        var lens = await home.EventuallyAsync(() => GameObject.FindObjectOfType<RotatingLensPanel>(), l => l != null, "the rotation panel");
        // Opening the panel must both switch the rotating mode on and hide the settings panel it
        // was opened from.
        Assert.True(await home.Host.OnEngineThread(() => ClickMethod.onlyClickMethod!.isRotatingLens && !GemstoneController.gc!.uic!.setPanel!.ActiveSelf));
        await PageChecks.SaveScreenshotAsync(page, "rotation-01-open.png", output);

        // The turn bar's handle dragged a third of the way along its track.
        var (from, to) = await home.Host.OnEngineThread(() =>
        {
            var r = lens!.transverse!.RectTransform!.ScreenRect;
            // The rectangle's y is flipped for the mouse, which counts down from the top: on a
            // screen 720 high, a bar at y 100 and 20 high has its middle at 720 - 110 = 610.
            float y = home.Engine.Screen.Height - (r.Y + r.Height / 2);
            return (new Vector2(r.X + r.Width * 0.08f, y), new Vector2(r.X + r.Width * 0.4f, y));
        });
        await page.Mouse.MoveAsync(from.X, from.Y);
        await page.Mouse.DownAsync();
        // Six steps send intermediate mouse moves, so the bar receives a drag and not a single
        // jump.
        await page.Mouse.MoveAsync(to.X, to.Y, new() { Steps = 6 });
        await page.Mouse.UpAsync();
        var angle = await home.EventuallyAsync(() => ClickMethod.onlyClickMethod!.TurnAngle, a => a > 60 && a < 180, "the camera turned");
        output.WriteLine($"turned by {angle:0.#} degrees");
        await Task.Delay(300);
        await PageChecks.SaveScreenshotAsync(page, "rotation-02-turned.png", output);

        await home.ClickAsync(() => lens!.Transform.Find("Close")!.GetComponent<Button>()!);
        await home.EventuallyAsync(() => ClickMethod.onlyClickMethod!.isRotatingLens, on => !on, "the rotation mode ended");
        // Closing the panel ends the mode but keeps the turn; the tap below would prove nothing
        // about a turned board otherwise.
        Assert.True(await home.Host.OnEngineThread(() => ClickMethod.onlyClickMethod!.IsTurned));

        // A free cell right of the board's middle, where the turn put it on the page.
        var (cell, at) = await home.Host.OnEngineThread(() =>
        {
            // The page point is worked out only now, because the turn changes where the cell is
            // drawn. First throws if the board has no such cell.
            var c = GemstoneController.gc!.gst.First(f => f.row == 13 && f.column == 20);
            return (c, RealGameStart.PagePoint(home.Engine, RealGameStart.CellTop(c)));
        });
        Assert.Equal(Floor.FloorCategory.Nothing, await home.Host.OnEngineThread(() => cell.elementCategory));
        await page.Mouse.ClickAsync(at.X, at.Y);
        await home.EventuallyAsync(() => GemstoneController.groundCurrent, f => f == cell, "the tapped cell selected");
        // The list is copied on the engine thread, so the comparison runs on a snapshot.
        Assert.Equal(new[] { 0 }, await home.Host.OnEngineThread(() => ClickMethod.onlyClickMethod!.displayArraya.ToArray()));
        await Task.Delay(300);
        await PageChecks.SaveScreenshotAsync(page, "rotation-03-cell-selected.png", output);
    }

    [ChromiumTheory]
    [InlineData(LanguageCategory.English)]
    [InlineData(LanguageCategory.ChineseSimplified)]
    [InlineData(LanguageCategory.ChineseTraditional)]
    public async Task The_guide_opens_from_the_hud_in_the_players_language_and_scrolls(LanguageCategory language)
    {
        await using var home = await Battle(language);
        var page = home.Page;
        await home.ClickAsync(() => HudPart("GuideButton"));
        var guide = await home.EventuallyAsync(() => GemstoneController.gc!.uic!.introductionPanel, p => p != null && p.ActiveInHierarchy, "the guide");
        var bar = await home.Host.OnEngineThread(() =>
        {
            var g = guide!.GetComponent<IntroductionBeginnersPanel>()!;
            // Each language has its own scroll bar; Traditional Chinese takes the default arm.
            return language switch { LanguageCategory.English => g.scbE!, LanguageCategory.ChineseSimplified => g.scbC!, _ => g.scrT! };
        });
        // The bar stands at 1 at the top and falls as the text scrolls down, hence the wait below
        // for a value under 0.6.
        Assert.Equal(1f, await home.Host.OnEngineThread(() => bar.Value));
        Assert.True(await home.Host.OnEngineThread(() => bar.GameObject.ActiveInHierarchy));
        await Task.Delay(300);
        await PageChecks.SaveScreenshotAsync(page, $"guide-{language}-01-top.png", output);

        // The wheel over the text scrolls it down, and the bar follows.
        var middle = await home.Host.OnEngineThread(() => home.CentreOf(bar.RectTransform!.Parent!.Find("Scroll")!.GetComponent<ScrollRect>()!));
        await page.Mouse.MoveAsync(middle.X, middle.Y);
        for (int k = 0; k < 6; k++) await page.Mouse.WheelAsync(0, 240);
        var value = await home.EventuallyAsync(() => bar.Value, v => v < 0.6f, "the guide scrolled");
        output.WriteLine($"{language}: scrolled to {value:0.##}");
        await Task.Delay(300);
        await PageChecks.SaveScreenshotAsync(page, $"guide-{language}-02-scrolled.png", output);

        await home.ClickAsync(() => guide!.Transform.Find("Frame")!.Find("Close")!.GetComponent<Button>()!);
        await home.EventuallyAsync(() => guide!.ActiveSelf, on => !on, "the guide closed");
        Assert.True(await home.Host.OnEngineThread(() => GemstoneController.gc!.uic!.got!.ActiveInHierarchy));
    }
}
