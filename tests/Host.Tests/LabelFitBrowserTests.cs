using System.Globalization;
using System.Numerics;
using System.Text.Json;
using GemMaze.Engine;
using GemMaze.Host.Gallery;
using GemMaze.Host.Screen;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// Every button's label in every shot of the gallery, in each of the three languages, laid out in the page's own
/// font as the page lays it out (wrapped at its rectangle, its lines' heights): the drawn text stays inside its button.
/// The gems' name labels over the board, measured the same way, never meet one another. At 1280 × 720 and on a phone
/// held sideways (844 × 390, 740 × 360) every shot also lies whole on the screen, and no text or button of it that
/// shows stands on another.
/// </summary>
[RunsLong(seconds: 55)]
public sealed class LabelFitBrowserTests(ITestOutputHelper output)
{
    /// <summary>
    /// The room a label leaves its button's edges: a share of the button's side, at most 8 pixels of a 720-high
    /// screen. A plate's rim and its highlight are not for writing on; a caption touching them reads as spilling out.
    /// </summary>
    private const float SideRoom = 0.05f, EdgeRoom = 0.10f, MostRoom = 8f / 720f;

    private sealed record Run(string Text, float Size, bool Bold, bool Italic);

    /// <summary>One drawn label: its runs, its rectangle and alignment, and its button's rectangle (y up).</summary>
    private sealed record Label(string Button, string Caption, Run[] Runs, float X, float Y, float W, float H, int Align, float Spacing, float BX, float BY, float BW, float BH);

    private sealed record Block(float Width, float Height);

    /// <summary>How many games (each on its own page) share a language's shots, a shot each in turn.</summary>
    private const int GamesALanguage = 2;

    [ChromiumTheory]
    [InlineData(1280, 720)]
    [InlineData(844, 390)]
    [InlineData(740, 360)]
    public async Task Every_label_of_the_gallery_fits_its_button_and_no_two_gem_labels_meet_in_every_language(int width, int height)
    {
        // Each part runs a game of its own (on its own flow, so on its own game state) beside the others.
        var parts = await Task.WhenAll(
            from language in new[] { LanguageCategory.English, LanguageCategory.ChineseSimplified, LanguageCategory.ChineseTraditional }
            from first in Enumerable.Range(0, GamesALanguage)
            select Task.Run(() => CheckShotsAsync(language, first, width, height)));
        var misfits = parts.SelectMany(p => p.Misfits).ToList();
        int measured = parts.Sum(p => p.Measured), gemLabels = parts.Sum(p => p.GemLabels);
        output.WriteLine($"{measured} labels and {gemLabels} gem labels measured");
        Assert.True(measured > 300 && gemLabels > 30, $"only {measured} labels and {gemLabels} gem labels measured");
        Assert.True(misfits.Count == 0, $"{misfits.Count} labels outside their buttons:\n" + string.Join("\n", misfits));
    }

    /// <summary>The gallery's shots from <paramref name="first"/> on, every <see cref="GamesALanguage"/>th, in one language on a game of their own.</summary>
    private async Task<(List<string> Misfits, int Measured, int GemLabels)> CheckShotsAsync(LanguageCategory language, int first, int width, int height)
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), width, height);
        var (host, page) = (game.Host, game.Page);
        await PageChecks.EventuallyAsync(() => page.EvaluateAsync<string>("() => window.__screen.font"), f => f == "loaded", "the game's font");
        var gallery = await host.OnEngineThread(() => GalleryDriver.Create());

        var misfits = new List<string>();
        int measured = 0, gemLabels = 0;
        await host.OnEngineThread(() => gallery.Language = language);
        for (int k = first; k < PanelGallery.Shots.Count; k += GamesALanguage)
        {
            var shot = PanelGallery.Shots[k];
            int index = k;
            await host.OnEngineThread(() => { gallery.Show(index); return 0; });
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => gallery.Ready), r => r, shot.Name + " open");
            var labels = await host.OnEngineThread(DrawnLabels);
            var blocks = await Measure(page, labels);
            measured += labels.Count;
            for (int i = 0; i < labels.Count; i++)
                if (Misfit(labels[i], blocks[i], height) is { } why) misfits.Add($"{language} {shot.Name}: {why}");
            var pieces = await host.OnEngineThread(() => ShownPieces(game.Engine));
            var drawnPieces = await Measure(page, pieces.Select(p => p.Label).ToList());
            foreach (var why in OffScreenOrOverlapping(pieces, drawnPieces, width, height)) misfits.Add($"{language} {shot.Name} at {width}x{height}: {why}");
            var gems = await host.OnEngineThread(GemLabels);
            // Two codes side by side read as one unless a quarter of an em stands between them; one above another,
            // their capitals and digits fill the middle of their lines, so the lines may come nearer.
            var drawn = (await Measure(page, gems)).Select((b, i) => Inflated(Drawn(gems[i], b), gems[i].Runs[0].Size * 0.125f, gems[i].Runs[0].Size * -0.1f)).ToList();
            gemLabels += gems.Count;
            for (int i = 0; i < drawn.Count; i++)
                for (int j = i + 1; j < drawn.Count; j++)
                    if (drawn[i].X < drawn[j].XMax && drawn[j].X < drawn[i].XMax && drawn[i].Y < drawn[j].YMax && drawn[j].Y < drawn[i].YMax)
                        misfits.Add($"{language} {shot.Name}: gem labels \"{gems[i].Caption}\" and \"{gems[j].Caption}\" run together");
            if (language != LanguageCategory.English)
                await PageChecks.SaveScreenshotAsync(page, Path.Combine($"gallery-{language}" + (width == 1280 ? "" : $"-{width}x{height}"), shot.Name + ".png"), output);
        }
        return (misfits, measured, gemLabels);
    }

    /// <summary>The labels of every button now drawn: texts whose nearest button is that one.</summary>
    private static List<Label> DrawnLabels()
    {
        var labels = new List<Label>();
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (!button.GameObject.ActiveInHierarchy || button.GameObject.RectTransform is not { } brt) continue;
            var b = brt.ScreenRect;
            if (b.Width < 1 || b.Height < 1) continue;
            foreach (var text in button.GameObject.GetComponentsInChildren<Text>())
            {
                if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.GameObject.RectTransform is not { } rt) continue;
                if (NearestButton(text.Transform) != button) continue;
                var r = rt.ScreenRect;
                if (rt.Rect.Height <= 0) continue;
                float ppu = r.Height / rt.Rect.Height;
                bool bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, italic = text.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
                var runs = text.Runs.Where(run => run.Text.Length > 0)
                    .Select(run => new Run(run.Text, MathF.Round(run.Size is { } s ? s * ppu : text.FontSize * ppu), bold || run.Bold, italic || run.Italic)).ToArray();
                if (runs.Length == 0) continue;
                labels.Add(new Label(button.GameObject.Name, text.PlainText, runs, r.X, r.Y, r.Width, r.Height, (int)text.Alignment, text.LineSpacing, b.X, b.Y, b.Width, b.Height));
            }
        }
        return labels;
    }

    /// <summary>The gems' name labels now drawn (the board's own rectangle stands in for a button).</summary>
    private static List<Label> GemLabels()
    {
        var labels = new List<Label>();
        foreach (var gem in GameObject.FindObjectsOfType<GemNameText>())
        {
            if (!gem.GameObject.ActiveInHierarchy || gem.gemName is not { IsActiveAndEnabled: true } text || text.Value.Length == 0) continue;
            var rt = text.GameObject.RectTransform!;
            var r = rt.ScreenRect;
            float ppu = r.Height / rt.Rect.Height;
            var runs = new[] { new Run(text.PlainText, MathF.Round(text.FontSize * ppu), false, false) };
            labels.Add(new Label("gem", text.PlainText, runs, r.X, r.Y, r.Width, r.Height, (int)text.Alignment, text.LineSpacing, 0, 0, 0, 0));
        }
        return labels;
    }

    private static Rect Inflated(Rect r, float x, float y) => new(r.X - x, r.Y - y, r.Width + 2 * x, r.Height + 2 * y);

    /// <summary>Where a label's text block is drawn in its rectangle, by its alignment (y up).</summary>
    private static Rect Drawn(Label l, Block block)
    {
        int h = l.Align % 3, v = l.Align / 3; // the engine's anchors: upper row first, left column first
        float x0 = h == 0 ? l.X : h == 1 ? l.X + (l.W - block.Width) / 2 : l.X + l.W - block.Width;
        float top = l.Y + l.H;
        float y1 = v == 0 ? top : v == 1 ? top - (l.H - block.Height) / 2 : l.Y + block.Height;
        return new Rect(x0, y1 - block.Height, block.Width, block.Height);
    }

    private static Button? NearestButton(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { } b) return b;
        return null;
    }

    /// <summary>
    /// A text or a button that shows: its rectangle as drawn (clipped by its masks), its place in the drawing order and
    /// its object; a text carries its runs to be measured (a button none).
    /// </summary>
    private sealed record Piece(Label Label, bool IsText, Rect Shown, int Order, Transform Owner);

    /// <summary>The texts and buttons of the screen not hidden under something opaque drawn after them.</summary>
    private static List<Piece> ShownPieces(GameEngine engine)
    {
        var items = new List<GemMaze.Engine.Ui.UiDrawItem>();
        engine.Ui.CollectDrawList(items);
        var rects = items.Select(ScreenRectOf).ToList();
        var pieces = new List<Piece>();
        for (int k = 0; k < items.Count; k++)
        {
            var g = items[k].Graphic;
            var rt = g.GameObject.RectTransform;
            bool isButton = g.GameObject.GetComponent<Button>() is { } b && b.TargetGraphic == g;
            // A button may be an invisible touch area over what is drawn on it; it still takes the taps there.
            if (rt == null || Followed(rt) || (g.Color.A < 0.05f && !isButton)) continue;
            var shown = rects[k];
            if (items[k].Clipped) shown = Intersection(shown, items[k].ClipRect);
            if (shown.Width < 1 || shown.Height < 1) continue;
            bool isText = g is Text { Value.Length: > 0 };
            if (!isText && !isButton) continue;
            // Hidden: something opaque, not part of it, drawn after it over its middle (a window's shade or frame).
            var middle = new Vector2(shown.X + shown.Width / 2, shown.Y + shown.Height / 2);
            bool hidden = false;
            for (int j = k + 1; j < items.Count && !hidden; j++)
                hidden = items[j].Graphic.Color.A >= 0.5f && !Within(items[j].Graphic.Transform, g.Transform) && Contains(rects[j], middle)
                    && !(items[j].Clipped && !Contains(items[j].ClipRect, middle));
            if (hidden) continue;
            var r = rt.ScreenRect;
            Label label;
            if (g is Text text)
            {
                float ppu = r.Height / Math.Max(rt.Rect.Height, 1e-3f);
                bool bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, italic = text.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
                var runs = text.Runs.Where(run => run.Text.Length > 0)
                    .Select(run => new Run(run.Text, MathF.Round(run.Size is { } sz ? sz * ppu : text.FontSize * ppu), bold || run.Bold, italic || run.Italic)).ToArray();
                if (runs.Length == 0) continue;
                label = new Label(g.GameObject.Name, text.PlainText, runs, r.X, r.Y, r.Width, r.Height, (int)text.Alignment, text.LineSpacing, 0, 0, 0, 0);
            }
            else label = new Label(g.GameObject.Name, g.GameObject.Name, [new Run("", 1, false, false)], r.X, r.Y, r.Width, r.Height, 0, 1, 0, 0, 0, 0);
            pieces.Add(new Piece(label, isText, shown, k, g.Transform));
        }
        return pieces;
    }

    /// <summary>What lies off the screen, and each two texts or buttons that stand on one another (neither inside the other).</summary>
    private static IEnumerable<string> OffScreenOrOverlapping(List<Piece> pieces, List<Block> blocks, int width, int height)
    {
        var drawn = pieces.Select((p, i) => p.IsText ? Intersection(Drawn(p.Label, blocks[i]), p.Shown) : p.Shown).ToList();
        for (int i = 0; i < pieces.Count; i++)
        {
            var d = drawn[i];
            if (d.Width < 1 || d.Height < 1) continue;
            if (d.X < -1 || d.Y < -1 || d.XMax > width + 1 || d.YMax > height + 1)
                yield return string.Create(CultureInfo.InvariantCulture, $"\"{pieces[i].Label.Caption}\" ({NameOf(pieces[i].Owner)}) reaches off the screen: {d.Width:0}×{d.Height:0} at ({d.X:0},{d.Y:0})");
        }
        const float Touch = 2; // two edges meeting share a pixel or two
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (Within(pieces[i].Owner, pieces[j].Owner) || Within(pieces[j].Owner, pieces[i].Owner)) continue;
                var o = Intersection(drawn[i], drawn[j]);
                if (o.Width <= Touch || o.Height <= Touch) continue;
                yield return string.Create(CultureInfo.InvariantCulture, $"\"{pieces[i].Label.Caption}\" ({NameOf(pieces[i].Owner)}) and \"{pieces[j].Label.Caption}\" ({NameOf(pieces[j].Owner)}) stand on one another over {o.Width:0}×{o.Height:0} at ({o.X:0},{o.Y:0})");
            }
    }

    private static Rect ScreenRectOf(GemMaze.Engine.Ui.UiDrawItem item)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        item.GetCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X), y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersection(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>Whether <paramref name="t"/> is <paramref name="root"/> or lies under it.</summary>
    private static bool Within(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>Kept over a world point (a gem's name, a monster's bar): it moves with the board, not the screen.</summary>
    private static bool Followed(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t is RectTransform { FollowedPoint: not null }) return true;
        return false;
    }

    private static string NameOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null && names.Count < 3; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Each label laid out by the page's rules in the page's font: its widest line and its lines' height.</summary>
    private static async Task<List<Block>> Measure(Microsoft.Playwright.IPage page, List<Label> labels)
    {
        if (labels.Count == 0) return [];
        var json = JsonSerializer.Serialize(labels.Select(l => new { w = l.W, spacing = l.Spacing, runs = l.Runs.Select(r => new { text = r.Text, size = r.Size, bold = r.Bold, italic = r.Italic }) }));
        var result = await page.EvaluateAsync<float[][]>(MeasureScript, json);
        return result.Select(p => new Block(p[0], p[1])).ToList();
    }

    // The page's layout of a text block: words break at spaces and between Chinese characters, a line is as tall
    // as its largest run times 1.15 and the line spacing.
    private const string MeasureScript = """
        (json) => {
          const labels = JSON.parse(json);
          const family = window.__screen.fontFamily;
          const ctx = document.createElement("canvas").getContext("2d");
          const BREAKS = /(\n|[^\S\n]+|[\u2E80-\u9FFF\uF900-\uFAFF\uFE30-\uFE4F\uFF00-\uFFEF][，。、；：！？）」』”’》％%]*)/;
          return labels.map(l => {
            const widths = [0], heights = [0];
            for (const run of l.runs) {
              ctx.font = (run.italic ? "italic " : "") + (run.bold ? "bold " : "") + run.size + "px " + family + ", sans-serif";
              for (const part of run.text.split(BREAKS)) {
                if (part === "") continue;
                if (part === "\n") { widths.push(0); heights.push(0); continue; }
                const w = ctx.measureText(part).width;
                let li = widths.length - 1;
                const blank = /^\s+$/.test(part);
                if (widths[li] > 0 && widths[li] + w > l.w && !blank) { widths.push(0); heights.push(0); li++; }
                if (widths[li] === 0 && blank && li > 0) continue;
                widths[li] += w;
                heights[li] = Math.max(heights[li], run.size);
              }
            }
            const spacing = 1.15 * (l.spacing || 1);
            let height = 0;
            for (const h of heights) height += (h || l.runs[0].size) * spacing;
            // Trailing blanks take no room on the screen.
            return [Math.max(...widths), height];
          });
        }
        """;

    private static string? Misfit(Label l, Block block, int height)
    {
        var d = Drawn(l, block);
        float x0 = d.X, y0 = d.Y, y1 = d.YMax;
        float side = MathF.Min(SideRoom * l.BW, MostRoom * height), edge = MathF.Min(EdgeRoom * l.BH, MostRoom * height);
        bool fits = x0 >= l.BX + side && x0 + block.Width <= l.BX + l.BW - side && y0 >= l.BY + edge && y1 <= l.BY + l.BH - edge;
        if (fits) return null;
        return string.Create(CultureInfo.InvariantCulture, $"{l.Button} \"{l.Caption}\" drawn {block.Width:0}×{block.Height:0} at ({x0:0},{y0:0}) in a button {l.BW:0}×{l.BH:0} at ({l.BX:0},{l.BY:0})");
    }
}
