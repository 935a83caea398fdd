using GemMaze.Engine;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Writes the engine's styled runs of a text into an open text block: a run's own colour and size where its markup
/// set them, the text's colour and size elsewhere. World texts are parsed here (the engine keeps them as markup)
/// and the parse is kept until the text changes.
/// </summary>
internal sealed class TextRunWriter
{
    private readonly Dictionary<TextRenderer, (string Source, TextRun[] Runs)> _worldRuns = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextRun> _scratch = new();
    private readonly List<TextRenderer> _gone = new();

    public static void Write(DrawListWriter writer, IReadOnlyList<TextRun> runs, Rgba colour, float size, float pixelsPerUnit, TextStyle style)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var s = style;
            if (run.Bold) s |= TextStyle.Bold;
            if (run.Italic) s |= TextStyle.Italic;
            var c = run.Color is { } rc ? Rgba.From(rc).WithAlphaScaled(colour.A / 255f) : colour;
            writer.TextRun(c, s, run.Size is { } rs ? rs * pixelsPerUnit : size, run.Text);
        }
    }

    public IReadOnlyList<TextRun> RunsOf(TextRenderer text)
    {
        if (_worldRuns.TryGetValue(text, out var cached) && ReferenceEquals(cached.Source, text.Text)) return cached.Runs;
        _scratch.Clear();
        RichText.Parse(text.Text, _scratch);
        var runs = _scratch.ToArray();
        if (_worldRuns.Count > 256) Forget();
        _worldRuns[text] = (text.Text, runs);
        return runs;
    }

    private void Forget()
    {
        _gone.Clear();
        foreach (var t in _worldRuns.Keys)
            if (t.IsDestroyed) _gone.Add(t);
        foreach (var t in _gone) _worldRuns.Remove(t);
    }
}
