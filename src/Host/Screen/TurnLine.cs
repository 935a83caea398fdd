using System.Net;
using System.Text.RegularExpressions;

namespace GemMaze.Host.Screen;

/// <summary>
/// The page's line over a phone held upright ("Turn your phone sideways"), from the pack's text tables: the page
/// carries it in English and, on the line's element, in both Chinese scripts, and shows the one of the device's
/// language (the page does this before the game has said anything, as the line shows while it connects too).
/// </summary>
internal static partial class TurnLine
{
    /// <summary>The line's key in the text tables.</summary>
    public const string Key = "1870";

    private static readonly (string Folder, string? Attribute)[] Languages =
        [("English", null), ("ChineseSimplified", "data-zh-hans"), ("ChineseTraditional", "data-zh-hant")];

    /// <summary>The page with its line in the pack's languages; a pack without the texts leaves the page's own line.</summary>
    public static string Into(string html, string? contentRoot)
    {
        if (contentRoot == null) return html;
        string? english = null;
        var attributes = "";
        foreach (var (folder, attribute) in Languages)
        {
            var text = Read(Path.Combine(contentRoot, "GameData", folder, "TextData"));
            if (text == null) continue;
            if (attribute == null) english = text;
            else attributes += " " + attribute + "=\"" + WebUtility.HtmlEncode(text) + "\"";
        }
        return Element().Replace(html, m => "<div id=\"turn\"" + attributes + ">" + (english != null ? WebUtility.HtmlEncode(english) : m.Groups["text"].Value) + "</div>", 1);
    }

    /// <summary>The line's text in one table ("key|text" a line), or null where the table or the line is missing.</summary>
    private static string? Read(string path)
    {
        if (!File.Exists(path)) return null;
        foreach (var line in File.ReadLines(path))
        {
            var fields = line.Split('|');
            if (fields.Length >= 2 && fields[0] == Key && fields[1].Length > 0) return fields[1];
        }
        return null;
    }

    [GeneratedRegex("<div id=\"turn\">(?<text>[^<]*)</div>")]
    private static partial Regex Element();
}
