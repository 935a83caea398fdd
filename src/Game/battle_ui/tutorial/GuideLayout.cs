using System.Text;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// Breaks the guide's paragraphs into lines that fit a width, so the page never has to wrap them and the layout
/// knows each paragraph's height: Chinese breaks between any two characters (never before closing punctuation),
/// other text between words. Widths are reckoned generously (a Chinese character a full font size, any other
/// character 0.55 of it), so a line the page draws is never wider than reckoned.
/// </summary>
public static class GuideLayout
{
    private const float NarrowShare = 0.55f;
    private const string NoLineStart = "，。、；：！？）」』”’》%";

    public static float Width(char c, int fontSize) => (IsWide(c) ? 1f : NarrowShare) * fontSize;

    private static bool IsWide(char c) => c >= '\u2E80';

    /// <summary>The text with line breaks put in, and how many lines it takes.</summary>
    public static (string Text, int Lines) Break(string text, float width, int fontSize)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        float used = 0;
        int i = 0;
        while (i < text.Length)
        {
            // The next unit: a word with its trailing spaces, or one wide character with any closing marks after it.
            int end = i + 1;
            if (IsWide(text[i]))
            {
                while (end < text.Length && NoLineStart.Contains(text[end])) end++;
            }
            else
            {
                while (end < text.Length && !IsWide(text[end]) && text[end] != ' ') end++;
                while (end < text.Length && text[end] == ' ') end++;
                while (end < text.Length && NoLineStart.Contains(text[end])) end++;
            }
            var unit = text.AsSpan(i, end - i);
            float w = 0;
            foreach (var c in unit.TrimEnd(' ')) w += Width(c, fontSize);
            if (used > 0 && used + w > width)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                used = 0;
            }
            line.Append(unit);
            foreach (var c in unit) used += Width(c, fontSize);
            i = end;
        }
        if (line.Length > 0 || lines.Count == 0) lines.Add(line.ToString().TrimEnd());
        return (string.Join('\n', lines), lines.Count);
    }
}
