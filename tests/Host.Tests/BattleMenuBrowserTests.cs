/*
 * Drives the game on a real Chromium page and checks what the player would see against what the
 * engine holds. A test starts an engine, opens it in the browser with Open, then works through the
 * nested Page: Eventually waits for a game state, PagePoint or WorldPoint turns an object into
 * page coordinates, and a tap goes in through the browser. Game objects are read and changed
 * through OnEngine, on the engine's thread, while clicks and pixel reads go through Playwright. A
 * tap waits for nothing itself, so a step first waits for its target to be active. Drawing is
 * checked apart from state, by sampling pixels against rough colour ranges.
 */
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The battle's settings and the first battle's tutorial on the real page: the settings panel's return to the
/// home screen, the tutorial's offer taken and its first scripted gem placed with the guide's two buttons, and a
/// battle lost on purpose: a saved game with one life is continued, one gem kept with its attacks stopped, the
/// first monster at the exit takes the last life; the revive offer is refused by a tap, the end-of-game screen
/// shows the results, and play again starts a new battle.
/// </summary>
public sealed class BattleMenuBrowserTests(ITestOutputHelper output)
{
    /// <summary>
    /// The default page size. The tutorial test also flips y with Height itself, so it has to open
    /// at this size.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// Joins the engine, its host and the browser page for one test. It disposes none of them: the
    /// GamePage returned beside it by Open owns that, through the test's await using.
    /// </summary>
    private sealed class Page(GameEngine engine, ScreenHost host, IPage page, ITestOutputHelper output, string prefix)
    {
        /// <summary>
        /// Raised before use, so the first screenshot is numbered 01 and a test's files sort in the
        /// order of its steps.
        /// </summary>
        private int _shots;

        public IPage Browser => page;

        /// <summary>
        /// Game changes go this way too; as a Func must return something, such callers end with
        /// return 0.
        /// </summary>
        public Task<T> OnEngine<T>(Func<T> read) => host.OnEngineThread(read);

        /// <summary>
        /// Polls until done accepts the value. The read runs on the engine's thread, done on the
        /// test's side. The first read comes before any delay, so a condition already met returns
        /// at once. Reads made before a scene or battle exists use ?. so that null only means "not
        /// yet".
        /// </summary>
        public async Task<T> Eventually<T>(Func<T> read, Func<T, bool> done, string what, int seconds = PageChecks.PatienceSeconds)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            T value = await OnEngine(read);
            while (!done(value))
            {
                // The deadline is looked at only after a failed check, so a value that turns good
                // on the last read still passes. The message carries the last value seen, to show
                // where the game got stuck.
                if (DateTime.UtcNow > until) throw new TimeoutException($"{prefix}: {what}: still {value}");
                await Task.Delay(30);
                value = await OnEngine(read);
            }
            return value;
        }

        public Task<Vector2> PagePoint(GameObject ui) => OnEngine(() =>
        {
            // ScreenRect measures y upwards from the bottom of the screen, the page downwards from
            // the top. On a 720 px page, a rect with Y 100 and height 40 has its centre 120 px up,
            // so the click goes to y = 600.
            var r = ui.RectTransform!.ScreenRect;
            return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
        });

        public async Task Tap(GameObject ui)
        {
            // The position is read once, just before the click; an element still moving may have
            // left that point when the click lands.
            var at = await PagePoint(ui);
            await page.Mouse.ClickAsync(at.X, at.Y);
        }

        /// <summary>Where a world point shows on the page, by the page's own projection of the engine's camera.</summary>
        public Task<Vector2> WorldPoint(Vector3 world) => OnEngine(() => RealGameStart.PagePoint(engine, world));

        public async Task TapCell(Floor cell)
        {
            // Aims at the cell's top as the camera projects it. Playwright's Touchscreen works
            // only in a browser context opened with touch enabled, so the page has to be opened
            // that way.
            var at = await WorldPoint(RealGameStart.CellTop(cell));
            await page.Touchscreen.TapAsync(at.X, at.Y);
        }

        public async Task<int[]> Pixel(GameObject ui, float down = 0)
        {
            // PagePoint already counts down the page, so a positive down moves the sample towards
            // the element's foot.
            var at = await PagePoint(ui);
            return await PageChecks.PixelAsync(page, at.X, at.Y + down);
        }

        public Task Shot(string step) => PageChecks.SaveScreenshotAsync(page, $"{prefix}-{++_shots:00}-{step}.png", output);

        /// <summary>The home screen's new-game button pressed on the page; the battle's placing state reached.</summary>
        public async Task NewGame()
        {
            // Null until the home screen's controller exists, which done treats as not ready; the
            // same wait therefore serves a first start and a return from battle.
            var newGame = await Eventually(() => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject, g => g != null && g.ActiveInHierarchy, "the new-game button");
            await Tap(newGame!);
            await Eventually(() => GemstoneController.gc?.gs, s => s == State.Placing, "the placing state");
        }
    }

    private static async Task<(GamePage Game, Page Page)> Open(GameEngine engine, string prefix, ITestOutputHelper output, int width = Width, int height = Height)
    {
        // The caller must dispose Game; Page only borrows its host and browser page.
        var game = await GamePage.OpenAsync(engine, width, height);
        return (game, new Page(engine, game.Host, game.Page, output, prefix));
    }

    [RunsLong(seconds: 15)]
    [ChromiumTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(844, 390)]
    public async Task The_settings_panel_returns_from_the_battle_to_the_whole_home_screen_every_time(int width, int height)
    {
        // Nothing in this test answers the guide's offer, which the tutorial test meets after a
        // plain Start(), so this start has to leave the HUD free to tap.
        var engine = RealGameStart.Start(RealGameStart.TutorialOffered);
        var (game, p) = await Open(engine, $"battle-settings-{width}x{height}", output, width, height);
        await using var _ = game;
        // The second pass starts from the home screen the first return left behind, so anything
        // not restored by that return shows up here.
        for (int time = 1; time <= 2; time++)
        {
            await p.NewGame();
            var settingsButton = await p.OnEngine(() => GemstoneController.gc!.uic!.Transform.Find("Settings")!.GameObject);
            await p.Tap(settingsButton);
            var panel = await p.Eventually(() => GemstoneController.gc!.uic!.setPanel!, s => s.ActiveInHierarchy, "the settings panel");
            await Task.Delay(300);
            await p.Shot($"settings-{time}");
            var home = await p.OnEngine(() => panel.Transform.Find("Frame")!.Find("ReturnHome")!.GameObject);
            await p.Tap(home);
            await p.Eventually(() => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject.ActiveInHierarchy, on => on == true, "the home screen again");
            // Read in one call, so the three values belong to the same moment. The panel is
            // checked by ActiveSelf because a hidden parent makes ActiveInHierarchy false even for
            // a panel left open, which would then reappear with its parent.
            Assert.Equal((State.End, false, false), await p.OnEngine(() =>
                (GemstoneController.gc!.gs, GemstoneController.gc.uic!.GameObject.ActiveInHierarchy, panel.ActiveSelf)));
            await Task.Delay(400);
            await p.Shot($"home-{time}");
            await HomeIsWhole(engine, p, $"{width}x{height}, return {time}");
        }
    }

    /// <summary>The home screen as it opens: both mode pictures drawn, and the dressed board behind the panels.</summary>
    private static async Task HomeIsWhole(GameEngine engine, Page p, string when)
    {
        var home = HomePage.Home();
        foreach (var icon in await p.OnEngine(() => new[] { home.choiceIcon!, home.cancelIcon! }))
        {
            // Inside the picture's rounded square, left of its letter: the chosen orange or the other's grey.
            var at = await p.OnEngine(() =>
            {
                var r = icon.RectTransform!.ScreenRect;
                return new Vector2(r.X + r.Width * 0.15f, engine.Screen.Height - (r.Y + r.Height * 0.5f));
            });
            var pixel = await PageChecks.PixelAsync(p.Browser, at.X, at.Y);
            bool picture = Near(pixel, 245, 176, 65) || Near(pixel, 86, 101, 115);
            Assert.True(picture, $"{when}: the mode picture {icon.GameObject.Name} is drawn: rgba({string.Join(",", pixel)})");
        }
        // The board: cells below, above and beside its middle show the ground; the checkpoints' gems stand on it.
        int ground = 0;
        // Row and column pairs, in the order CellPosition takes them.
        foreach (var (row, column) in new[] { (22, 16), (12, 16), (16, 20) })
        {
            var at = await p.WorldPoint(BoardGeometry.CellPosition(row, column));
            if (BrowserTests.BoardColoured(await PageChecks.PixelAsync(p.Browser, at.X, at.Y))) ground++;
        }
        // Two of three are enough, so one sample may fall on something standing on its cell.
        Assert.True(ground >= 2, $"{when}: the home board shows on {ground} of 3 cells");
        var gems = await p.OnEngine(() => home.enemyGem!.Transform.Children.Select(g => g.GameObject.GetComponent<ShapeRenderer>()!).ToList());
        var (width, height) = await p.OnEngine(() => (engine.Screen.Width, engine.Screen.Height));
        int seen = 0;
        foreach (var gem in gems)
        {
            var at = await p.WorldPoint(gem.Transform.Position);
            // Depending on the page's shape, a gem may project outside it, where there is no pixel
            // to read. Such a gem is skipped but still counts in the total of the message, not in
            // the four required.
            if (at.X < 0 || at.Y < 0 || at.X >= width || at.Y >= height) continue;
            var pixel = await PageChecks.PixelAsync(p.Browser, at.X, at.Y);
            // A gem counts as seen when its pixel is neither a board colour nor close to this dark
            // one. A pixel of (50, 60, 80) differs by 19 + 19 + 24 = 62 and is taken as dark; (70,
            // 80, 100) differs by 122 and counts.
            if (!BrowserTests.BoardColoured(pixel) && !Near(pixel, 31, 41, 56)) seen++;
        }
        Assert.True(seen >= 4, $"{when}: {seen} of the board's {gems.Count} gems show");
    }

    /// <summary>
    /// Sums the red, green and blue differences and ignores alpha. Against (245, 176, 65), a pixel
    /// of (230, 160, 80) gives 15 + 16 + 15 = 46 and matches; a sum of exactly 90 does not.
    /// </summary>
    private static bool Near(int[] p, int r, int g, int b) => Math.Abs(p[0] - r) + Math.Abs(p[1] - g) + Math.Abs(p[2] - b) < 90;

    [ChromiumFact]
    public async Task The_tutorial_marks_the_next_cell_with_a_bobbing_arrow_and_takes_Place_on_it_as_its_step()
    {
        var (game, p) = await Open(RealGameStart.Start(), "tutorial", output);
        await using var _ = game;
        await p.NewGame();
        // The guide object itself is returned once its offer is active, and the later steps read
        // their buttons, cells and round from it.
        var guide = await p.Eventually(() => GemstoneController.gc!.nfgp!, g => g.NewFingerGuideEnding!.ActiveInHierarchy, "the tutorial offer");
        await Task.Delay(300);
        await p.Shot("offer");
        await p.Tap(await p.OnEngine(() => guide.NewFingerGuideStart!.Transform.Find("Guided")!.GameObject));
        await p.Eventually(() => guide.groundSelectionButton!.ActiveInHierarchy, on => on, "the next-cell button");
        Assert.True(await p.OnEngine(() => guide.isNewFingerGuide));

        // The arrow over cell 544: at least 40 px tall, its tip on the cell (a tap there picks it), and it bobs.
        var marker = await p.OnEngine(() => guide.guideArrow!.GetComponent<GuideMarker>()!.marker!);
        await p.Eventually(() => marker.GameObject.ActiveInHierarchy, on => on, "the next-cell marker");
        async Task<(Vector2 Tip, float Height)> Marker()
        {
            // The rect is taken whole in one engine call, as the marker moves between frames. Its
            // Y is the lower edge, so the tip is the middle of the bottom side.
            var (x, bottom, h) = await p.OnEngine(() => { var r = marker.ScreenRect; return (r.X + r.Width / 2, r.Y, r.Height); });
            return (new Vector2(x, Height - bottom), h);
        }
        var (tip, tall) = await Marker();
        var cellAt = await p.WorldPoint(RealGameStart.CellTop(await p.OnEngine(() => guide.GuideGround(544)!)));
        output.WriteLine($"marker {tall:0} px tall, tip at ({tip.X:0},{tip.Y:0}), cell at ({cellAt.X:0},{cellAt.Y:0})");
        Assert.True(tall >= 40, $"the marker is {tall:0} px tall");
        // Pick takes y from the bottom, so the tip is flipped back: a lower edge at 300 became
        // page y 420 and is 300 again here. If the tip hits no cell, the ID is null and the
        // comparison fails.
        Assert.Equal(544, await p.OnEngine(() => RealGameStart.Pick(game.Engine, new Vector2(tip.X, Height - tip.Y))?.ID));
        // Read on the page until it shows the frame the engine has (a loaded machine's page can be a frame or two behind).
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(p.Browser, tip.X, tip.Y - tall * 0.6f),
            yellow => yellow[0] > 200 && yellow[1] > 170 && yellow[2] < 160, "the marker is drawn");
        // Height - tip.Y is the lower edge as first measured; a marker that stands still never
        // gets 3 px away from it and the wait times out.
        await p.Eventually(() => marker.ScreenRect.Y, y => Math.Abs(y - (Height - tip.Y)) >= 3, "the marker bobbing");
        await p.Shot("marker");

        // Doing what the line says: the marked cell tapped and the HUD's own Place pressed places the scripted gem.
        var place = await p.OnEngine(() => GemstoneController.gc!.uic!.buttonGroup[0]);
        await p.TapCell(await p.OnEngine(() => guide.GuideGround(544)!));
        await p.Eventually(() => place.ActiveInHierarchy, on => on, "the place button");
        await p.Tap(place);
        // Waits for any gem on the cell, not for the expected one, so a wrong gem fails at once in
        // the next assertion rather than as a timeout.
        var gem = await p.Eventually(() => guide.GuideGround(544)!.gem?.GetComponent<Gemstone>()?.ID, id => id != null, "the first scripted gem on cell 544");
        Assert.Equal(7, gem);
        // The guide has moved on to its next round and cell although its own button was not used
        // for this gem.
        Assert.Equal((1, 543, true), await p.OnEngine(() => (guide.round, guide.markedCell!.ID, guide.groundSelectionButton!.ActiveInHierarchy)));
        await Task.Delay(300);
        await p.Shot("placed-with-place");

        // The guide's own buttons: the finger on Place, and "Do it" clear of every action button.
        await p.Tap(guide.groundSelectionButton!);
        await p.Eventually(() => guide.newFingerGuideButton!.ActiveInHierarchy, on => on, "the do-it button");
        // Being a child of the Place button is what ties the finger to it; being active alone
        // would not tell which button it points at.
        var finger = await p.Eventually(() => guide.fingerAnimation!, f => f.ActiveInHierarchy && f.Transform.Parent == place.Transform, "the finger on Place");
        var overlaps = await p.OnEngine(() =>
        {
            var doIt = guide.newFingerGuideButton!.RectTransform!.ScreenRect;
            // Collects names instead of a yes or no, so that a failure says which buttons are
            // covered.
            return GemstoneController.gc!.uic!.buttonGroup.Where(b => b.ActiveInHierarchy && Overlap(b.RectTransform!.ScreenRect, doIt)).Select(b => b.Name).ToList();
        });
        Assert.True(overlaps.Count == 0, "\"Do it\" covers " + string.Join(", ", overlaps));
        await Task.Delay(300);
        var skin = await p.Pixel(finger);
        Assert.True(skin[0] > 200 && skin[1] > 180 && skin[2] > 150, $"the finger is drawn: rgba({string.Join(",", skin)})");
        await p.Shot("finger");
        await p.Tap(guide.newFingerGuideButton!);
        Assert.Equal(1, await p.Eventually(() => guide.GuideGround(543)!.gem?.GetComponent<Gemstone>()?.ID, id => id != null, "the second scripted gem on cell 543"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 10 and another starting at x = 10 are clear of each other.
    /// </summary>
    private static bool Overlap(GemMaze.Engine.Ui.Rect a, GemMaze.Engine.Ui.Rect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [ChromiumFact]
    public async Task A_lost_battle_offers_a_revive_then_shows_its_results_and_play_again_starts_a_new_battle()
    {
        // The save is written by the start action, so that the home screen finds a game to
        // continue. With castleHp at 1, a single monster at the exit ends the battle.
        var engine = RealGameStart.Start(() => GlobalManager.saveUserData(new UserData
        {
            IsStart = 1,
            IsLua = 1,
            Language = (int)LanguageCategory.English,
            VersionNumber = Consts.GAME_VERSION,
            GameMode = 0,
            progress = new Progress { wave = 1, castleHp = 1, goldNumber = 10 },
        }));
        var (game, p) = await Open(engine, "end-of-game", output);
        await using var _ = game;
        var page = game.Page;
        Task<T> OnEngine<T>(Func<T> read) => p.OnEngine(read);
        Task<T> Eventually<T>(Func<T> read, Func<T, bool> done, string what, int seconds = PageChecks.PatienceSeconds) => p.Eventually(read, done, what, seconds);
        Task Tap(GameObject ui) => p.Tap(ui);
        Task Shot(string step) => p.Shot(step);
        Task<Vector2> PagePoint(GameObject ui) => p.PagePoint(ui);
        // PagePoint flips y by the engine's own screen height, so taps miss while it differs from
        // the page's. With the engine still at 600, a centre 120 px up would be clicked at 480
        // instead of 600.
        await Eventually(() => (engine.Screen.Width, engine.Screen.Height), s => s == (Width, Height), "the engine's screen follows the page");

        // Continue the saved game of one life.
        var continueButton = await Eventually(() => GameObject.FindObjectOfType<UIMainController>()?.continueGame?.GameObject, g => g != null && g.ActiveInHierarchy, "the continue button");
        await Tap(continueButton!);
        await Eventually(() => GemstoneController.gc?.gs, s => s == State.Placing, "the placing state");
        // Shows that the saved life was loaded; with more lives the first monster through would
        // not bring the revive offer.
        Assert.Equal(1, await OnEngine(() => GemstoneController.gc!.baseBloodVolume));

        // A round placed and one gem kept on the engine's side; the gems hold fire, so the wave reaches the exit.
        await OnEngine(() =>
        {
            var gc = GemstoneController.gc!;
            // The remainder test spreads the gems out: of two cells side by side in a row or
            // column, at most one is taken, as (12, 9) sums to 21 and (12, 10) to 22. ToList fixes
            // the choice before placing starts to change the cells.
            foreach (var cell in gc.gst.Where(f => f.elementCategory == Floor.FloorCategory.Nothing && f.row is >= 12 and <= 22 && f.column is >= 8 and <= 24 && (f.row + f.column) % 3 == 0).ToList())
            {
                // More cells are listed than a round may need, so the loop stops as soon as the
                // battle leaves the placing state.
                if (gc.gs != State.Placing) break;
                // CreateGem takes no cell, so the selection has to come first; RetainGem below
                // depends on the selected cell in the same way.
                gc.SelectedGround(cell);
                gc.uic!.CreateGem();
            }
            return 0;
        });
        await Eventually(() => GemstoneController.gc!.gs, s => s == State.Keeping, "the keeping state");
        await OnEngine(() =>
        {
            var gc = GemstoneController.gc!;
            gc.SelectedGround(gc.gemstone[0].floor!);
            gc.uic!.RetainGem();
            gc.uic!.StopGemAll();
            // The higher speed shortens the monsters' walk to the exit, which the next wait still
            // allows 120 seconds.
            gc.uic!.gameTimeMultiples = 4;
            gc.uic!.GameSpeed(); // x8
            return 0;
        });

        var revive = await Eventually(() => GemstoneController.gc!.uic!.resurrectionPanel!, p => p.GameObject.ActiveInHierarchy, "the revive offer", 120);
        var (giveUp, priceText) = await OnEngine(() => (revive.Transform.Find("Frame")!.Find("GiveUp")!.GameObject, revive.price!.Value));
        Assert.Equal("X2", priceText);
        Assert.Equal(State.WaitingForRevive, await OnEngine(() => GemstoneController.gc!.gs));
        await Task.Delay(700); // the frame's punch settles
        var offered = await PagePoint(giveUp);
        // Samples the point where the tap will land: a board colour there would mean the button is
        // active but not drawn.
        var giveUpPixel = await PageChecks.PixelAsync(page, offered.X, offered.Y);
        Assert.False(BrowserTests.BoardColoured(giveUpPixel), $"the refuse button is drawn: rgba({string.Join(",", giveUpPixel)})");
        await Shot("revive-offer");
        await Tap(giveUp);

        // Wave 2 lost: under wave 3 there is no end-of-run reward, the end screen follows at once.
        var fi = await Eventually(() => GemstoneController.gc!.uic!.fi!, f => f.GameObject.ActiveInHierarchy, "the end-of-game screen");
        // ActiveSelf proves that the offer itself was closed, not merely hidden along with a
        // parent.
        Assert.False(await OnEngine(() => revive.GameObject.ActiveSelf));
        Assert.Equal(State.End, await Eventually(() => GemstoneController.gc!.gs, s => s == State.End, "the end state"));
        var (waves, route, title) = await OnEngine(() => (fi.waveNumber!.Value, fi.lengNumber!.Value, fi.militaryNumber!.Value));
        Assert.Equal("1" + RealGameStart.EnglishText(engine, "270"), waves);
        // The label has to be a bare whole number: a unit or a decimal point in it would make
        // int.Parse throw.
        Assert.True(int.Parse(route, System.Globalization.CultureInfo.InvariantCulture) > 0, route);
        Assert.NotEmpty(title);
        Assert.Contains(await OnEngine(() => GlobalManager.getUserData()!.RecordS), r => r.rexordWave == 1);
        var playAgain = await OnEngine(() => fi.Transform.Find("Frame")!.Find("PlayAgain")!.GameObject);
        await Task.Delay(700);
        // The main-menu button beside it is yellow, not a colour of the board.
        var menu = await PagePoint(await OnEngine(() => fi.Transform.Find("Frame")!.Find("MainMenu")!.GameObject));
        // Taken 30 px below the button's centre; yellow here means high red and green with low
        // blue.
        var menuPixel = await PageChecks.PixelAsync(page, menu.X, menu.Y + 30);
        Assert.True(menuPixel[0] > 180 && menuPixel[1] > 140 && menuPixel[2] < 140, $"the main-menu button is drawn: rgba({string.Join(",", menuPixel)})");
        await Shot("results");

        await Tap(playAgain);
        await Eventually(() => GemstoneController.gc!.gs, s => s == State.Placing, "a new battle placing");
        var (wave, lives, screenShown, hudShown) = await OnEngine(() =>
        {
            var gc = GemstoneController.gc!;
            return (gc.wave, gc.baseBloodVolume, fi.GameObject.ActiveSelf, gc.uic!.GameObject.ActiveInHierarchy);
        });
        // Thirty lives instead of the save's one show that play again starts afresh and does not
        // continue the saved game.
        Assert.Equal((1, 30, false, true), (wave, lives, screenShown, hudShown));
        await Shot("new-battle");
    }
}
