namespace GemMaze.Host.Drawing;

/// <summary>
/// Writes the engine's styled runs of a text into an open text block: a run's own colour and size where its markup
/// set them, the text's colour and size elsewhere.
/// </summary>
internal static class TextRunWriter
{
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
}
