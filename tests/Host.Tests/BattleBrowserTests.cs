/*
 * Plays one scripted battle on the page in Chromium, once with mouse clicks and once with touches,
 * and checks each step on the game's state and on the drawn pixels. PlayRound holds the script;
 * the nested Battle helper turns world and HUD positions into page points, sends the taps and
 * reads state on the engine's thread. Engine and page run apart from the test, so the result of a
 * tap is polled for with a deadline. The steps build on each other: the cells placed first decide
 * which gem is kept and which must turn to stone, and readings taken before a tap are the
 * baselines for later ones.
 */
using System.Globalization;
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// A battle played on the real page: a new game, five gems placed by tapping free cells and pressing place, one
/// kept, the wave started, monsters walking and gold changing; once with the mouse and once with touches. Each
/// step is checked on the game's state and on the pixels drawn, with a screenshot kept.
/// </summary>
public sealed class BattleBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Indexes into the HUD's buttonGroup; PlacePosition is also the one entry expected in
    /// displayArraya after a free cell is tapped.
    /// </summary>
    private const int PlacePosition = 0, KeepPosition = 2;

    /// <summary>
    /// Carries what one run needs to act on the page and read the game. The prefix starts the
    /// screenshot names and the timeout messages, so the mouse and touch runs do not overwrite each
    /// other's pictures.
    /// </summary>
    private sealed class Battle(GameEngine engine, ScreenHost host, IPage page, ITestOutputHelper output, string prefix, bool touch)
    {
        public GemstoneController Gc => GemstoneController.gc!;
        public UIController Hud => GemstoneController.gc!.uic!;
        private int _shots;

        /// <summary>
        /// Game objects are read through here, on the engine's thread, rather than straight from
        /// the test's own thread while the game is stepping.
        /// </summary>
        public Task<T> Engine<T>(Func<T> read) => host.OnEngineThread(read);

        /// <summary>Where a world point shows on the page (top-left origin).</summary>
        public Task<Vector2> PagePoint(Vector3 world) => Engine(() => RealGameStart.PagePoint(engine, world));

        /// <summary>The page point at the centre of a HUD element.</summary>
        public Task<Vector2> PagePoint(GameObject ui) => Engine(() =>
        {
            // ScreenRect counts y from the bottom and the page from the top, so the centre is
            // flipped: in a 720 high view, a rectangle at y 100 with height 40 has its centre at
            // 120 from below, which is 600 on the page.
            var r = ui.RectTransform!.ScreenRect;
            return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
        });

        public async Task Tap(Vector2 at)
        {
            if (touch) await page.Touchscreen.TapAsync(at.X, at.Y);
            else await page.Mouse.ClickAsync(at.X, at.Y);
        }

        /// <summary>The bright pixels of a page rectangle, as a count: text drawn there changes it.</summary>
        public async Task<string> Region((float X, float Y, float W, float H) box)
            => (await page.EvaluateAsync<int>($@"() => {{
                const d = window.__screen.pixels({F(box.X)}, {F(box.Y)}, {F(box.W)}, {F(box.H)});
                let n = 0; for (let i = 0; i < d.length; i += 4) if (d[i] > 200 && d[i + 1] > 200 && d[i + 2] > 200) n += 1 + (i % 97);
                return n; }}")).ToString(CultureInfo.InvariantCulture);

        public Task<int[]> Pixel(Vector2 at) => BrowserTests.PixelAsync(page, at.X, at.Y);

        /// <summary>
        /// Polls every 25 ms until done accepts the value, and returns that value. The first read
        /// comes before any look at the clock, so a condition already met returns at once. The
        /// deadline is checked between reads only, and the exception shows the last value read.
        /// </summary>
        public async Task<T> Eventually<T>(Func<Task<T>> read, Func<T, bool> done, string what, int seconds = PageChecks.PatienceSeconds)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            T value = await read();
            while (!done(value))
            {
                if (DateTime.UtcNow > until) throw new TimeoutException($"{prefix}: {what}: still {Show(value)}");
                await Task.Delay(25);
                value = await read();
            }
            return value;
        }

        public Task<T> EventuallyOnEngine<T>(Func<T> read, Func<T, bool> done, string what, int seconds = PageChecks.PatienceSeconds) => Eventually(() => Engine(read), done, what, seconds);

        public async Task Screenshot(string step)
        {
            // The counter goes up before it is used, so the first picture is 01, and two digits
            // keep the files sorted in the order of the steps.
            var shot = Path.Combine(AppContext.BaseDirectory, "artifacts", $"{prefix}-{++_shots:00}-{step}.png");
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = shot });
            output.WriteLine($"screenshot: {shot}");
        }

        /// <summary>
        /// Taps <paramref name="at"/> and measures in the page, from just before the tap, the time until the pixel at
        /// <paramref name="watch"/> changes (the frame that shows the selection).
        /// </summary>
        public async Task<double> TapAndTimeFrame(Vector2 at, Vector2 watch)
        {
            // The probe is in place before the tap, so a quick change cannot be missed. It
            // compares the pixel once per animation frame and stops at the first difference; t1
            // stays 0 until then. Both times come from the page's own clock, so the wait for the
            // answer to travel back to the test is not counted, though the sending of the tap is.
            await page.EvaluateAsync($@"() => {{
                const read = () => window.__screen.pixels({F(watch.X)}, {F(watch.Y)}, 1, 1).join(',');
                const probe = window.__tapProbe = {{ before: read(), t0: performance.now(), t1: 0 }};
                const look = () => {{ if (read() !== probe.before) probe.t1 = performance.now(); else requestAnimationFrame(look); }};
                requestAnimationFrame(look);
            }}");
            await Tap(at);
            // The timeout is in milliseconds here, while PatienceSeconds is in seconds.
            await page.WaitForFunctionAsync("() => window.__tapProbe.t1 > 0", null, new PageWaitForFunctionOptions { Timeout = PageChecks.PatienceSeconds * 1000 });
            return await page.EvaluateAsync<double>("() => window.__tapProbe.t1 - window.__tapProbe.t0");
        }
    }

    private static string F(float v) => BrowserTests.F(v);

    /// <summary>
    /// An int array would print only its type name, so a pixel is written out by its channels, and
    /// null becomes a readable word.
    /// </summary>
    private static string Show<T>(T value) => value is int[] p ? $"rgba({string.Join(",", p)})" : value?.ToString() ?? "null";

    private static bool BoardColoured(int[] p) => BrowserTests.BoardColoured(p);

    /// <summary>
    /// Adds up the red, green and blue differences and leaves alpha out. From (100,100,100), a
    /// pixel of (110,115,110) is 35 away and counts as the same; (120,115,110) is 45 away and
    /// differs.
    /// </summary>
    private static bool Differs(int[] a, int[] b) => Math.Abs(a[0] - b[0]) + Math.Abs(a[1] - b[1]) + Math.Abs(a[2] - b[2]) > 40;

    [RunsLong(seconds: 18)]
    [ChromiumFact]
    public async Task A_battle_is_played_with_the_mouse_five_gems_placed_one_kept_and_the_wave_walks_and_pays()
        => await PlayRound(touch: false, watchWave: true);

    [ChromiumFact]
    public async Task A_round_is_played_with_touches_from_placing_to_the_wave_start()
        => await PlayRound(touch: true, watchWave: false);

    /// <summary>
    /// Needs a start with the home screen showing, since the first tap goes to its new-game button.
    /// With watchWave the run goes on past the walking monsters to the speed button and the first
    /// change of gold.
    /// </summary>
    private async Task PlayRound(bool touch, bool watchWave)
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(RealGameStart.TutorialOffered), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        string prefix = touch ? "battle-touch" : "battle-mouse";
        var b = new Battle(engine, host, page, output, prefix, touch);

        // A new game from the new-game button of the home screen the page opens on.
        var newGame = await b.EventuallyOnEngine(() => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject, g => g != null && g.ActiveInHierarchy, "the home screen's new-game button");
        await b.Screenshot("home");
        await b.Tap(await b.PagePoint(newGame!));
        await b.EventuallyOnEngine(() => GemstoneController.gc?.gs, s => s == GemstoneController.GameState.Placing, "the placing state");
        // Read before any gem is placed; the gold check at the end waits for a value other than
        // this one.
        int goldAtStart = await b.Engine(() => b.Gc.goldCoin);
        var goldLabel = await b.Engine(() => b.Hud.goldNumber!);
        Assert.Equal(goldAtStart.ToString(CultureInfo.InvariantCulture), await b.Engine(() => goldLabel.GetComponent<Text>()!.Value));
        var goldBox = await b.Engine(() =>
        {
            // The page wants the top-left corner, so the whole height is taken off as well: y 650
            // with height 40 in a 720 high view gives 30.
            var r = goldLabel.RectTransform!.ScreenRect;
            return (X: r.X, Y: engine.Screen.Height - r.Y - r.Height, W: r.Width, H: r.Height);
        });
        // A count of 0 means no bright pixel is drawn there yet. The accepted count is kept as the
        // baseline for the redraw check after the first kill.
        string goldDrawn = await b.Eventually(() => b.Region(goldBox), r => r.Length > 0 && r != "0", "the gold label drawn");
        await b.Screenshot("placing");

        // Five free cells in the middle of the view, each tapped and placed with the place button.
        var candidates = await b.Engine(() => b.Gc.gst
            .Where(f => f.elementCategory == Floor.FloorCategory.Nothing && f.row is >= 12 and <= 22 && f.column is >= 8 and <= 24 && (f.row + f.column) % 3 == 0)
            .Select(f => f.ID).ToList());
        var placeButton = await b.Engine(() => b.Hud.buttonGroup[PlacePosition]);
        // A lone button stands in the action grid's first cell, its top-left one.
        var placePoint = await b.Engine(() =>
        {
            // The place button is not showing yet, so its point is worked out from the grid.
            // Button sizes are in units of a 1920 wide layout: at 1280 the factor is two thirds,
            // and 90 units become 60 pixels. The grid's top edge is Y + Height, and the first
            // cell's centre lies half a cell below it.
            var grid = b.Hud.got!.RectTransform!.ScreenRect;
            var cell = BattleHudBuilder.ActionButton * (engine.Screen.Width / 1920f);
            return new Vector2(grid.X + cell.X / 2, engine.Screen.Height - (grid.Y + grid.Height - cell.Y / 2));
        });
        // Kept in the order of placing, which matters later: the third entry is the gem to keep,
        // and the first is checked for turning to stone.
        var placed = new List<int>();
        var tapTimes = new List<double>();
        foreach (int id in candidates)
        {
            // The list may hold more than five cells, because the game can refuse one and the loop
            // then goes on to the next.
            if (placed.Count == 5) break;
            // Cell IDs start at 1 and the list at 0, so cell 1 is gst[0].
            var cell = await b.Engine(() => b.Gc.gst[id - 1]);
            var at = await b.PagePoint(RealGameStart.CellTop(cell));
            var before = await b.Pixel(at);
            Assert.True(BoardColoured(before), $"cell {id} shows the board before: {Show(before)}");
            tapTimes.Add(await b.TapAndTimeFrame(at, at)); // the selection marker drawn on the cell
            // The button alone would not show which cell it belongs to, so the current cell must
            // match as well.
            await b.EventuallyOnEngine(() => placeButton.ActiveSelf && GemstoneController.groundCurrent == cell, shown => shown, $"the place button for cell {id}");
            Assert.Equal(new[] { PlacePosition }, await b.Engine(() => b.Hud.cm!.displayArraya.ToArray()));
            int gemsBefore = await b.Engine(() => b.Gc.gemstone.Count);
            await b.Tap(placePoint);
            // Ends on either outcome: the gem count grew, or a tip is showing and the place button
            // is gone. It can only return true, so it does not tell the two apart.
            bool accepted = await b.Eventually(async () => await b.Engine(() => b.Gc.gemstone.Count > gemsBefore || b.Hud.LastTip.Length > 0 && !placeButton.ActiveSelf), v => v, $"cell {id} placed or refused");
            // The cell's own category decides whether the gem was placed; a refused cell is logged
            // and left out of the list.
            if (await b.Engine(() => cell.elementCategory != Floor.FloorCategory.Gem))
            {
                output.WriteLine($"cell {id} refused: {await b.Engine(() => b.Hud.LastTip)}");
                continue;
            }
            _ = accepted;
            placed.Add(id);
            var drawn = await b.Eventually(() => b.Pixel(at), p => !BoardColoured(p), $"the gem on cell {id} drawn");
            output.WriteLine($"gem {placed.Count} on cell {id}: {Show(before)} -> {Show(drawn)}");
            await b.Screenshot($"placed-{placed.Count}");
        }
        Assert.Equal(5, placed.Count);
        // The times of refused cells are in here too, since they are added before the placing. The
        // median is the sorted entry at Count / 2: the third of five, the fourth of six.
        output.WriteLine($"tap to the frame showing the selection: {string.Join(", ", tapTimes.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))} ms (median {tapTimes.OrderBy(t => t).ElementAt(tapTimes.Count / 2):0} ms)");
        Console.WriteLine($"[battle] {prefix}: tap to selection frame median {tapTimes.OrderBy(t => t).ElementAt(tapTimes.Count / 2):0} ms");

        // Keep the third gem: tapping it shows the keep button, pressing it turns the others to stones and starts the wave.
        await b.EventuallyOnEngine(() => b.Gc.gs, s => s == GemstoneController.GameState.Keeping, "the keeping state");
        var keepCell = await b.Engine(() => b.Gc.gst[placed[2] - 1]);
        var keepButton = await b.Engine(() => b.Hud.buttonGroup[KeepPosition]);
        await b.Tap(await b.PagePoint(RealGameStart.CellTop(keepCell)));
        await b.EventuallyOnEngine(() => keepButton.ActiveSelf, shown => shown, "the keep button");
        var keepPoint = await b.PagePoint(keepButton);
        var keepPixel = await b.Pixel(keepPoint);
        Assert.False(BoardColoured(keepPixel), $"the keep button is drawn: {Show(keepPixel)}");
        await b.Screenshot("keep-button");
        var stoneCell = await b.Engine(() => b.Gc.gst[placed[0] - 1]);
        // A point 0.3 above the cell's top, used for both readings so that gem and stone are
        // compared at the same place.
        var stoneAt = await b.PagePoint(RealGameStart.CellTop(stoneCell) + new Vector3(0, 0.3f, 0));
        // Must be read before the keep button is tapped, as that tap turns this gem to stone.
        var gemPixel = await b.Pixel(stoneAt);
        await b.Tap(keepPoint);
        // Later states count too, since the game may have moved past Spawning between two polls.
        await b.EventuallyOnEngine(() => b.Gc.gs, s => s >= GemstoneController.GameState.Spawning, "the wave started");
        Assert.Equal(1, await b.Engine(() => b.Gc.totalSumgemstone.Count));
        Assert.Equal(Floor.FloorCategory.Stone, await b.Engine(() => stoneCell.elementCategory));
        var stonePixel = await b.Eventually(() => b.Pixel(stoneAt), p => Differs(p, gemPixel), "an unkept gem drawn as a stone");
        output.WriteLine($"unkept gem {Show(gemPixel)} -> stone {Show(stonePixel)}");

        // Monsters walk: one seen at two places, and drawn where it stands once it is in view.
        var monster = await b.EventuallyOnEngine(() => b.Gc.enemySet.FirstOrDefault(e => e.IsAlive()), e => e != null, "a monster on the board");
        var first = await b.Engine(() => monster!.Transform.Position);
        // Follows the one monster picked above. Once it is no longer alive the start position
        // stands in for its own, so the distance is 0 and a dead monster never counts as having
        // walked.
        var moved = await b.EventuallyOnEngine(() => monster.IsAlive() ? monster!.Transform.Position : first, p => Vector3.Distance(p, first) > 0.5f, "the monster walked");
        // Positions are taken afresh on each poll because the monsters keep moving. Only those
        // well inside the view are tried, and the first whose pixel is not board coloured ends the
        // search.
        var inView = await b.Eventually(async () =>
        {
            foreach (var at in await b.Engine(() => b.Gc.enemySet.Where(e => e.IsAlive()).Select(e => RealGameStart.PagePoint(engine, e.Transform.Position)).ToList()))
                if (at.X is > 300 and < 900 && at.Y is > 200 and < 680 && !BoardColoured(await b.Pixel(at))) return (At: at, Seen: true);
            return (At: Vector2.Zero, Seen: false);
        }, v => v.Seen, "a monster drawn where it stands", seconds: 30);
        await b.Screenshot("wave");
        output.WriteLine($"monster walked {first} -> {moved}; one drawn at ({inView.At.X:0},{inView.At.Y:0}): {Show(await b.Pixel(inView.At))}");
        if (!watchWave) return;

        // Faster play with the speed button, then the gold changes with the kills and the label shows it.
        var speed = await b.Engine(() => b.Hud.gemSpeed[0].Transform.Parent!.GameObject);
        await b.Tap(await b.PagePoint(speed));
        await b.EventuallyOnEngine(() => b.Hud.gameTimeMultiples, m => m == 2, "speed x2");
        double fps0 = await page.EvaluateAsync<double>("() => window.__screen.draws");
        var t0 = DateTime.UtcNow;
        int gold = await b.EventuallyOnEngine(() => b.Gc.goldCoin, g => g != goldAtStart, "the gold changed with a kill", seconds: 60);
        // Compared with the gold at that moment, not with the value caught above, because further
        // kills may have changed it since.
        await b.EventuallyOnEngine(() => goldLabel.GetComponent<Text>()!.Value, v => v == b.Gc.goldCoin.ToString(CultureInfo.InvariantCulture), "the gold label shows the gold");
        await b.Eventually(() => b.Region(goldBox), r => r != goldDrawn, "the gold label redrawn");
        // Frames drawn since the speed change over the seconds passed, so 300 draws in 10 seconds
        // give 30. The lower bound keeps the division away from zero.
        double fps = (await page.EvaluateAsync<double>("() => window.__screen.draws") - fps0) / Math.Max(0.001, (DateTime.UtcNow - t0).TotalSeconds);
        await b.Screenshot("gold");
        output.WriteLine($"gold {goldAtStart} -> {gold}; page frames per second during the wave: {fps:0.0}");
        Console.WriteLine($"[battle] page frames per second during the wave: {fps:0.0}");
    }
}
