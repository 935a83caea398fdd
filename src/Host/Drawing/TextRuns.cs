namespace GemMaze.Host.Drawing;

/// <summary>Writes a text's styled runs into an open text block: markup honoured, or shown as it stands.</summary>
internal static class TextRuns
{
    public static void Write(DrawListWriter writer, string text, bool richText, Rgba colour, float size, TextStyle style)
    {
        if (richText) RichText.WriteRuns(writer, text, colour, size, style);
        else writer.TextRun(colour, style, size, text);
    }
}
