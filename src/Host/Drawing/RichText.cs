/*
 * Scans a string once from left to right and hands each stretch between accepted tags to the
 * caller's writer, keeping no state between calls. WriteRuns holds a stack of complete styles
 * whose top applies to the text being scanned, and TryApply decides whether a tag pushes or pops a
 * level. A rejected tag changes nothing, so its characters simply stay in the current run.
 */
namespace GemMaze.Host.Drawing;

/// <summary>
/// Splits a text with rich-text tags into runs of one colour, style and size: &lt;color=#RRGGBB[AA]&gt; or
/// &lt;color=name&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and their closing tags. A tag that is not one of these, or a
/// closing tag with nothing open, is shown as it stands, as the game's texts expect.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;

    private struct State
    {
        public Rgba Colour;
        public TextStyle Style;
        public float Size;
        /// <summary>
        /// The base level keeps 0, which no closing tag matches, so the caller's style cannot be
        /// popped.
        /// </summary>
        public byte Tag; // what opened this level: 1 colour, 2 bold, 3 italic, 4 size
    }

    /// <summary>Writes the runs of <paramref name="text"/> into the text block the writer has open.</summary>
    public static void WriteRuns(DrawListWriter writer, ReadOnlySpan<char> text, Rgba colour, float size, TextStyle style = TextStyle.Normal)
    {
        // One slot more than MaxDepth, because slot 0 holds the caller's style and up to 16 open
        // tags sit above it.
        Span<State> stack = stackalloc State[MaxDepth + 1];
        int depth = 0;
        stack[0] = new State { Colour = colour, Style = style, Size = size };
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = text[i..].IndexOf('>');
            // With no '>' left, no later tag can be complete either; the final run takes the rest.
            if (close < 0) break;
            var tag = text.Slice(i + 1, close - 1);
            // Copied before TryApply moves depth, since the text ahead of the tag still belongs to
            // the old style.
            var before = stack[depth];
            if (!TryApply(tag, stack, ref depth))
            {
                // Steps past the '<' only, so a real tag inside the rejected stretch is still
                // found: in "a < b <b>x" the first try is " b <b", the second "b".
                i++;
                continue;
            }
            writer.TextRun(before.Colour, before.Style, before.Size, text[runStart..i]);
            i += close + 1;
            runStart = i;
        }
        writer.TextRun(stack[depth].Colour, stack[depth].Style, stack[depth].Size, text[runStart..]);
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Span<State> stack, ref int depth)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            byte kind = tag[1..] switch
            {
                "color" => 1,
                "b" => 2,
                "i" => 3,
                "size" => 4,
                _ => 0,
            };
            // Only the innermost level can close: in "<b><i>x</b>" the top is italic, so "</b>"
            // stays as text.
            if (kind == 0 || depth == 0 || stack[depth].Tag != kind) return false;
            depth--;
            return true;
        }
        if (depth == MaxDepth) return false;
        // A copy of the whole level, so nested tags add up and a pop restores everything at once.
        var next = stack[depth];
        if (tag is "b")
        {
            next.Style |= TextStyle.Bold;
            next.Tag = 2;
        }
        else if (tag is "i")
        {
            next.Style |= TextStyle.Italic;
            next.Tag = 3;
        }
        else if (tag.StartsWith("color="))
        {
            var value = Unquote(tag[6..]);
            var c = value.Length > 0 && value[0] == '#' ? Rgba.ParseHex(value) : NamedColour(value);
            if (c == null) return false;
            next.Colour = c.Value;
            next.Tag = 1;
        }
        else if (tag.StartsWith("size="))
        {
            // Invariant culture reads "12.5" alike on every machine; the number replaces the
            // current size rather than scaling it.
            if (!float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
            next.Size = s;
            next.Tag = 4;
        }
        else return false;
        stack[++depth] = next;
        return true;
    }

    /// <summary>
    /// Strips one pair of matching quotes; the length check keeps a lone quote from being cut
    /// twice.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>
    /// Names match in exact lower case; null for others makes TryApply reject the tag.
    /// </summary>
    private static Rgba? NamedColour(ReadOnlySpan<char> name) => name switch
    {
        "black" => new Rgba(0, 0, 0, 255),
        "white" => new Rgba(255, 255, 255, 255),
        "red" => new Rgba(255, 0, 0, 255),
        "green" => new Rgba(0, 128, 0, 255),
        "lime" => new Rgba(0, 255, 0, 255),
        "blue" => new Rgba(0, 0, 255, 255),
        "yellow" => new Rgba(255, 255, 0, 255),
        "cyan" or "aqua" => new Rgba(0, 255, 255, 255),
        "magenta" or "fuchsia" => new Rgba(255, 0, 255, 255),
        "grey" or "gray" => new Rgba(128, 128, 128, 255),
        "orange" => new Rgba(255, 165, 0, 255),
        "purple" => new Rgba(128, 0, 128, 255),
        "brown" => new Rgba(165, 42, 42, 255),
        "silver" => new Rgba(192, 192, 192, 255),
        _ => null,
    };
}
