using System.Globalization;
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// The board as a player reads it at the default view, on the real page: one gem of each of the nine types, a
/// top-grade gem, a starred gem, a combined gem, a stone, a land and a flying monster stand in a row; each is
/// drawn wide enough to see on a phone (a gem at least 16 px across at 1280 × 720), a winged flyer apart from a walker,
/// every gem's name label stands nearer its own gem than any other and reads (its code at least 10 px tall, drawn over
/// the gems), the quality box and the message line stand clear
/// of the board, and every line of the board's grid is drawn, near and far. Screenshots at 1280 × 720, 1920 × 1080 and
/// on a phone held sideways (844 × 390, 740 × 360).
/// </summary>
[RunsLong(seconds: 15)]
public sealed class BoardLooksBrowserTests(ITestOutputHelper output)
{
    // Emberite to Prismite at grade 1, Emberite at grade 6, Emberite with one star, a combined gem, a stone (0).
    private static readonly int[] Gallery = [1, 7, 13, 19, 25, 31, 37, 43, 49, 6, 104, 54, 0];
    private const int Row = 20, FirstColumn = 3; // clear of the route drawn through rows and columns 4, 16 and 28
    private const int GridColumn = 10, GridRow = 10; // where the grid is looked at: clear of the route, the gems and the monsters

    [ChromiumTheory]
    [InlineData(1280, 720, 16, 14)]
    [InlineData(1920, 1080, 22, 20)]
    [InlineData(844, 390, 8, 7)]
    [InlineData(740, 360, 8, 7)]
    public async Task Every_gem_stone_and_monster_is_drawn_big_enough_to_tell_apart(int width, int height, int gemPixels, int monsterPixels)
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(RealGameStart.TutorialOffered), width, height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        Task<T> OnEngine<T>(Func<T> read) => host.OnEngineThread(read);
        var newGame = await PageChecks.EventuallyAsync(() => OnEngine(() => HomePage.Home().startGamel?.GameObject), g => g != null && g.ActiveInHierarchy, "the new-game button");
        var at = await OnEngine(() => PageChecks.CentreOf(engine, newGame!.Transform));
        await page.Touchscreen.TapAsync(at.X, at.Y);
        await PageChecks.EventuallyAsync(() => OnEngine(() => GemstoneController.gc?.gs), s => s == State.Placing, "the placing state");

        // The row laid out on the engine's side, every other cell, and two monsters standing in front of it.
        var placed = await OnEngine(() =>
        {
            var gc = GemstoneController.gc!;
            var gems = new List<(int Id, Vector3 Centre, Vector3 Foot)>();
            for (int k = 0; k < Gallery.Length; k++)
            {
                var cell = gc.gst[Row * GemstoneController.BoardSize + FirstColumn + 2 * k];
                var gem = gc.LocationGeneratesGemstones(Gallery[k], cell);
                if (gem != null) gc.totalSumgemstone.Add(gem);
                gems.Add((Gallery[k], cell.Transform.Position + new Vector3(0, 0.45f, 0), cell.Transform.Position));
            }
            return gems;
        });
        var bars = new List<(GameObject Bar, float BodyTop, Enemy Monster)>();
        var monsters = await OnEngine(() =>
        {
            var gc = GemstoneController.gc!;
            Enemy Stand(GameObject model, int column)
            {
                var copy = EngineObject.Instantiate(model, BoardGeometry.CellPosition(Row + 3, column), Quaternion.Identity);
                copy.SetActive(true);
                var m = copy.GetComponent<Enemy>()!;
                m.IsWalk = false;
                m.LifeBase = 100;
                m.Life = 60; // hit: its HP bar shows, as the battle makes it
                m.hp = EngineObject.Instantiate(gc.enemyHpPar!, gc.enemyUIPoint!.Transform, false);
                m.hp.SetActive(false);
                bars.Add((m.hp, m.Transform.Position.Y + (model == gc.enmF[0] ? 1.6f : 0.8f), m));
                return m;
            }
            var land = Stand(gc.enmG[0], 12);
            var fly = Stand(gc.enmF[0], 18);
            return new[] { land.Transform.Position + new Vector3(0, 0.4f, 0), fly.Transform.Position + new Vector3(0, 1.35f, 0) };
        });
        // Measured without the labels, which stand over the gems' feet; they are shown again for the shot.
        await OnEngine(() => { GemstoneController.gc!.DisplayGemName(false); return 0; });
        await Task.Delay(400);

        var empty = await Point(10, Row - 2);
        // A larger page takes longer to draw the changed board: wait for the cell, not a fixed time.
        var board = await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, empty.X, empty.Y), BrowserTests.BoardColoured, "an empty cell");
        foreach (var (id, centre, _) in placed)
        {
            if (id == 0) continue;
            // The widest row of the body, from just over its plate to a cell's height.
            int across = 0;
            for (float up = 0.15f; up <= 1.1f; up += 0.1f)
            {
                var p = await OnEngine(() => RealGameStart.PagePoint(engine, centre + new Vector3(0, up - 0.45f, 0)));
                across = Math.Max(across, await Across(page, p, board));
            }
            output.WriteLine($"gem {id}: {across} px across");
            Assert.True(across >= gemPixels, $"gem {id} is {across} px across");
        }
        var bodies = new int[monsters.Length];
        for (int k = 0; k < monsters.Length; k++)
        {
            var p = await OnEngine(() => RealGameStart.PagePoint(engine, monsters[k]));
            bodies[k] = await Across(page, p, board);
            output.WriteLine($"monster {k}: {bodies[k]} px across");
            Assert.True(bodies[k] >= monsterPixels, $"monster {k} is {bodies[k]} px across");
        }
        // A flyer's wings make it half as wide again as a walker.
        Assert.True(bodies[1] * 2 >= bodies[0] * 3, $"a flyer {bodies[1]} px across, a walker {bodies[0]}");

        await OnEngine(() => { GemstoneController.gc!.DisplayGemName(true); return 0; });
        await Task.Delay(400);
        await PageChecks.SaveScreenshotAsync(page, $"board-looks-{width}x{height}.png", output);
        var left = await Point(FirstColumn - 1, Row + 4);
        var right = await Point(FirstColumn + 2 * Gallery.Length, Row - 2);
        var close = Path.Combine(AppContext.BaseDirectory, "artifacts", $"board-looks-{width}x{height}-row.png");
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = close, Clip = new Clip { X = left.X, Y = right.Y, Width = right.X - left.X, Height = left.Y - right.Y } });
        output.WriteLine($"screenshot: {close}");

        // The monsters' HP bars: readable at this size, over their bodies, their red share drawn.
        foreach (var (bar, bodyTop, monster) in bars)
        {
            var (back, top) = await OnEngine(() => (bar.Transform.Find("Back")!.GameObject.RectTransform!.ScreenRect,
                RealGameStart.PagePoint(engine, monster.Transform.Position with { Y = bodyTop })));
            output.WriteLine($"HP bar {back.Width:0} × {back.Height:0} px, its bottom at {height - back.Y:0}, the body's top at {top.Y:0}");
            float scale = height / 720f;
            Assert.True(back.Height >= 10 * scale && back.Width >= 36 * scale, $"an HP bar of {back.Width:0} × {back.Height:0} px");
            Assert.True(height - back.Y <= top.Y + 1, $"the HP bar's bottom ({height - back.Y:0}) stands over the body's top ({top.Y:0})");
            var red = await PageChecks.PixelAsync(page, back.X + back.Width * 0.25f, height - (back.Y + back.Height / 2));
            Assert.True(red[0] > 150 && red[1] < 110, $"the HP bar's life is drawn: rgba({string.Join(",", red)})");
        }

        // Each label is nearer its own gem's body than any other gem's.
        var labels = await OnEngine(() => GemstoneController.gc!.gemNames.Where(l => l.IsAlive() && l.gem.IsAlive())
            .Select(l => (Label: PageChecks.CentreOf(engine, l.gemName!.Transform), Own: l.gem!.Transform.Position)).ToList());
        Assert.NotEmpty(labels);
        foreach (var (label, own) in labels)
        {
            float Near(Vector3 w) => Vector2.Distance(label, RealGameStart.PagePoint(engine, w + new Vector3(0, 0.45f, 0)));
            var others = await OnEngine(() => placed.Where(g => g.Foot != own && g.Id != 0).Select(g => Near(g.Foot)).Min());
            var mine = await OnEngine(() => Near(own));
            Assert.True(mine < others, $"a label {mine:0} px from its gem, {others:0} px from another");
        }

        // Each code reads at the default view: its letters and digits at least 10 px tall, and drawn over the gems,
        // not under them (the pixels the code lights drawn alone show light on the page, where it stands).
        var codes = await OnEngine(() => GemstoneController.gc!.gemNames.Where(l => l.IsAlive() && l.gem.IsAlive() && l.gemName!.Value.Length > 0).Select(l =>
        {
            var rt = l.gemName!.GameObject.RectTransform!;
            var r = rt.ScreenRect;
            return (Code: l.gemName.PlainText, Size: MathF.Round(l.gemName.FontSize * r.Height / rt.Rect.Height), Centre: PageChecks.CentreOf(engine, l.gemName.Transform));
        }).ToList());
        foreach (var (code, size, centre) in codes)
        {
            var (tall, alone, shown) = await Read(page, code, size, centre);
            output.WriteLine($"\"{code}\" at {size} px: {tall:0.#} px tall, {shown} of its {alone} light pixels show");
            Assert.True(tall >= 10, $"\"{code}\" stands {tall:0.#} px tall");
            Assert.True(shown >= alone * 0.8f, $"\"{code}\" shows {shown} of its {alone} light pixels: something stands over it");
        }

        // The quality box stands clear of the board: none of its corners lies on the board's outline.
        var (corners, box) = await OnEngine(() =>
        {
            var outline = new[] { (-0.5f, -0.5f), (32.5f, -0.5f), (32.5f, 32.5f), (-0.5f, 32.5f) }
                .Select(c => RealGameStart.PagePoint(engine, new Vector3(c.Item1 - 16, 0, 16 - c.Item2))).ToArray();
            var r = GemstoneController.gc!.uic!.infor!.Transform.Find("LowerLeftQuarter")!.Find("QualityBox")!.GameObject.RectTransform!.ScreenRect;
            var rect = new[] { new Vector2(r.X, height - r.Y), new Vector2(r.X + r.Width, height - r.Y), new Vector2(r.X, height - r.Y - r.Height), new Vector2(r.X + r.Width, height - r.Y - r.Height) };
            return (outline, rect);
        });
        foreach (var corner in box) Assert.False(Inside(corners, corner), $"the quality box's corner ({corner.X:0},{corner.Y:0}) lies on the board");

        // The message line ("Gems placed: 3/5") stands above the board's far edge, not on its top rows.
        var (message, farEdge) = await OnEngine(() =>
        {
            var text = GemstoneController.gc!.uic!.tipe!.GetComponent<Text>()!;
            var r = text.GameObject.RectTransform!.ScreenRect;
            float pixels = text.FontSize * r.Height / text.GameObject.RectTransform.Rect.Height;
            var centre = new Vector2(r.X + r.Width / 2, height - (r.Y + r.Height / 2));
            // The far edge under the line's middle: between the board's two far corners.
            var (a, b) = (corners[1], corners[0]);
            float t = (centre.X - b.X) / (a.X - b.X);
            return (centre.Y + pixels * 0.5f, b.Y + (a.Y - b.Y) * t);
        });
        Assert.True(message <= farEdge, $"the message line reaches down to {message:0}, the board's far edge is at {farEdge:0}");

        // Every line of the grid shows: across each gap between two cells of a column, and of a row, some pixel
        // is far darker than a cell (the far rows of a small screen's board lost most of them).
        var gaps = new List<(string Name, Vector2 From, Vector2 To)>();
        for (int k = 0; k + 1 < GemstoneController.BoardSize; k++)
        {
            gaps.Add(($"rows {k} and {k + 1}", await Point(GridColumn, k), await Point(GridColumn, k + 1)));
            gaps.Add(($"columns {k} and {k + 1}", await Point(k, GridRow), await Point(k + 1, GridRow)));
        }
        var missing = new List<string>();
        foreach (var (name, from, to) in gaps)
            if (await Darkest(page, from, to, board) < 60) missing.Add(name);
        Assert.True(missing.Count == 0, $"no line of the grid between {string.Join(", ", missing)}");

        // The route's ends stay in sight: the spawn below the bottom row and the exit beside the top row lie on
        // the page, a little in from its edges, with no picture of the HUD over them.
        var ends = await OnEngine(() =>
        {
            var points = GemstoneController.gc!.turningPointSet;
            var items = new List<GemMaze.Engine.Ui.UiDrawItem>();
            engine.Ui.CollectDrawList(items);
            return new[] { points[0]!, points[^1]! }.Select(t =>
            {
                var end = RealGameStart.PagePoint(engine, t.Position);
                var covered = items.Where(i => i.Graphic.Color.A > 0.05f && Covers(i, new Vector2(end.X, height - end.Y))).Select(i => i.Graphic.GameObject.Name);
                return (t.GameObject.Name, At: end, Covered: string.Join(", ", covered));
            }).ToList();
        });
        foreach (var (name, end, covered) in ends)
        {
            output.WriteLine($"{name} at ({end.X:0},{end.Y:0})");
            Assert.True(end.X >= 8 && end.Y >= 8 && end.X <= width - 8 && end.Y <= height - 8, $"the route's {name} at ({end.X:0},{end.Y:0}) lies off the page");
            Assert.True(covered.Length == 0, $"the route's {name} lies under {covered}");
        }

        Task<Vector2> Point(int column, int row) => OnEngine(() => RealGameStart.PagePoint(engine, BoardGeometry.CellPosition(row, column)));
    }

    /// <summary>Whether a drawn UI graphic covers a screen point (bottom-left origin).</summary>
    private static bool Covers(GemMaze.Engine.Ui.UiDrawItem item, Vector2 screen)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        item.GetCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X), y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return screen.X >= x0 && screen.X <= x1 && screen.Y >= y0 && screen.Y <= y1;
    }

    /// <summary>Whether a point lies inside a convex outline (its corners in order, either way round).</summary>
    private static bool Inside(Vector2[] outline, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            int side = Math.Sign((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X));
            if (side == 0) continue;
            if (sign == 0) sign = side;
            else if (side != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// A code as the page's font draws it at <paramref name="size"/> px: the height of its letters and digits, how many
    /// pixels it lights drawn alone, and how many light pixels the page shows in the same box around <paramref name="centre"/>.
    /// </summary>
    private static async Task<(float Tall, int Alone, int Shown)> Read(IPage page, string code, float size, Vector2 centre)
    {
        var found = await page.EvaluateAsync<float[]>($@"() => {{
            const code = {System.Text.Json.JsonSerializer.Serialize(code)}, size = {F(size)}, cx = {F(centre.X)}, cy = {F(centre.Y)};
            const c = document.createElement('canvas'), w = Math.ceil(size * code.length + 8), h = Math.ceil(size * 1.6);
            c.width = w; c.height = h;
            const ctx = c.getContext('2d');
            ctx.font = size + 'px ' + window.__screen.fontFamily + ', sans-serif';
            ctx.textAlign = 'center'; ctx.textBaseline = 'middle'; ctx.fillStyle = '#fff';
            const m = ctx.measureText(code);
            ctx.fillText(code, w / 2, h / 2);
            const own = ctx.getImageData(0, 0, w, h).data, lit = [];
            for (let i = 3; i < own.length; i += 4) if (own[i] >= 250) lit.push((i - 3) / 4);
            // The page lays its line out a pixel or two off this one: the best of a few shifts counts.
            const r = 3, d = window.__screen.pixels(cx - w / 2 - r, cy - h / 2 - r, w + 2 * r, h + 2 * r), dw = w + 2 * r;
            let shown = 0;
            for (let dy = 0; dy <= 2 * r; dy++) for (let dx = 0; dx <= 2 * r; dx++) {{
              let n = 0;
              for (const k of lit) {{
                const j = ((Math.floor(k / w) + dy) * dw + (k % w) + dx) * 4;
                if (d[j] > 170 && d[j + 1] > 170 && d[j + 2] > 170) n++;
              }}
              shown = Math.max(shown, n);
            }}
            return [m.actualBoundingBoxAscent + m.actualBoundingBoxDescent, lit.length, shown]; }}");
        return (found[0], (int)found[1], (int)found[2]);
    }

    /// <summary>How much darker than the board's colour the darkest pixel between two points is (the sum over red, green and blue).</summary>
    private static Task<int> Darkest(IPage page, Vector2 from, Vector2 to, int[] board)
        => page.EvaluateAsync<int>($@"() => {{
            const ax = {F(from.X)}, ay = {F(from.Y)}, bx = {F(to.X)}, by = {F(to.Y)};
            const steps = Math.max(2, Math.ceil(Math.hypot(bx - ax, by - ay)));
            let most = -765;
            for (let i = 1; i < steps; i++) {{
              const d = window.__screen.pixels(ax + (bx - ax) * i / steps, ay + (by - ay) * i / steps, 1, 1);
              most = Math.max(most, {board[0]} - d[0] + {board[1]} - d[1] + {board[2]} - d[2]);
            }}
            return most; }}");

    /// <summary>How many pixels across the row through <paramref name="at"/> differ from the board's colour around it.</summary>
    private static Task<int> Across(IPage page, Vector2 at, int[] board)
        => page.EvaluateAsync<int>($@"() => {{
            const x0 = Math.round({F(at.X)}), y = Math.round({F(at.Y)}), span = 60;
            const d = window.__screen.pixels(x0 - span, y, span * 2 + 1, 1);
            const b = [{board[0]}, {board[1]}, {board[2]}];
            const off = i => Math.abs(d[i * 4] - b[0]) + Math.abs(d[i * 4 + 1] - b[1]) + Math.abs(d[i * 4 + 2] - b[2]) > 70;
            if (!off(span)) return 0;
            let l = span, r = span;
            while (l > 0 && off(l - 1)) l--;
            while (r < span * 2 && off(r + 1)) r++;
            return r - l + 1; }}");

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
