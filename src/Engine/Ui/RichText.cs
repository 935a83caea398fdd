using System.Globalization;
using System.Text;

namespace GemMaze.Engine.Ui;

/// <summary>
/// Reads the rich-text markup of a <see cref="Text"/>: &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a few colour names),
/// &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt;, each closed by its end tag. Tags nest; a tag that is not one of these, is
/// malformed, or closes something that is not open is kept as literal text; a tag left open applies to the end.
/// Between &lt;noparse&gt; and &lt;/noparse&gt; nothing is read as markup: <see cref="Literal"/> puts a text from outside
/// the game (a name, a server's message) into markup so that it shows as it was typed.
/// </summary>
public static class RichText
{
    private enum TagKind { Color, Bold, Italic, Size }

    private readonly record struct Open(TagKind Kind, Color Color, int Size);

    private const string NoParse = "<noparse>", NoParseEnd = "</noparse>";

    /// <summary>
    /// <paramref name="text"/> written so that <see cref="Parse"/> shows it as it stands, in the style around it: each
    /// '&lt;' goes alone between &lt;noparse&gt; and its end, where no tag can start (so neither can the end tag).
    /// </summary>
    public static string Literal(string? text)
        => string.IsNullOrEmpty(text) || text.IndexOf('<') < 0 ? text ?? "" : text.Replace("<", NoParse + "<" + NoParseEnd, StringComparison.Ordinal);

    /// <summary>Splits <paramref name="markup"/> into styled runs (appended to <paramref name="runs"/>) and returns the plain text.</summary>
    public static string Parse(string markup, List<TextRun>? runs)
    {
        if (markup.IndexOf('<') < 0)
        {
            if (runs != null && markup.Length > 0) runs.Add(new TextRun(markup, null, false, false, null));
            return markup;
        }
        var plain = new StringBuilder(markup.Length);
        var run = new StringBuilder();
        var stack = new List<Open>();
        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            if (c == '<' && markup.AsSpan(i).StartsWith(NoParse, StringComparison.OrdinalIgnoreCase))
            {
                int from = i + NoParse.Length;
                int end = markup.IndexOf(NoParseEnd, from, StringComparison.OrdinalIgnoreCase);
                if (end < 0) end = markup.Length;
                plain.Append(markup, from, end - from);
                run.Append(markup, from, end - from);
                i = Math.Min(markup.Length, end + NoParseEnd.Length);
                continue;
            }
            if (c == '<')
            {
                int close = markup.IndexOf('>', i + 1);
                if (close > i && TryTag(markup.AsSpan(i + 1, close - i - 1), stack, out var change))
                {
                    Flush(run, stack, runs);
                    if (change.closing) stack.RemoveAt(stack.Count - 1);
                    else stack.Add(change.open);
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(c);
            run.Append(c);
            i++;
        }
        Flush(run, stack, runs);
        return plain.ToString();
    }

    /// <summary>The text without its markup.</summary>
    public static string StripTags(string markup) => Parse(markup, null);

    private static void Flush(StringBuilder run, List<Open> stack, List<TextRun>? runs)
    {
        if (run.Length == 0) return;
        if (runs != null)
        {
            Color? color = null;
            int? size = null;
            bool bold = false, italic = false;
            foreach (var o in stack)
            {
                switch (o.Kind)
                {
                    case TagKind.Color: color = o.Color; break;
                    case TagKind.Size: size = o.Size; break;
                    case TagKind.Bold: bold = true; break;
                    case TagKind.Italic: italic = true; break;
                }
            }
            runs.Add(new TextRun(run.ToString(), color, bold, italic, size));
        }
        run.Clear();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, List<Open> stack, out (bool closing, Open open) change)
    {
        change = default;
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            if (!TryKind(tag[1..], out var kind) || stack.Count == 0 || stack[^1].Kind != kind) return false;
            change = (true, default);
            return true;
        }
        int eq = tag.IndexOf('=');
        var name = eq < 0 ? tag : tag[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..]);
        if (!TryKind(name, out var k)) return false;
        switch (k)
        {
            case TagKind.Bold:
            case TagKind.Italic:
                if (eq >= 0) return false;
                change = (false, new Open(k, default, 0));
                return true;
            case TagKind.Color:
                if (!TryColor(value, out var color)) return false;
                change = (false, new Open(k, color, 0));
                return true;
            default:
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) || size <= 0) return false;
                change = (false, new Open(k, default, size));
                return true;
        }
    }

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        kind = default;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
        else return false;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out color);
        color = v.ToString().ToLowerInvariant() switch
        {
            "black" => Color.Black,
            "white" => Color.White,
            "red" => Color.Red,
            "green" => new Color(0, 0.5f, 0),
            "blue" => Color.Blue,
            "yellow" => new Color(1, 1, 0),
            "orange" => new Color(1, 0.647f, 0),
            "grey" or "gray" => Color.Gray,
            "cyan" => new Color(0, 1, 1),
            "magenta" => new Color(1, 0, 1),
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}
