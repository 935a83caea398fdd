using System.Text.RegularExpressions;

namespace GemMaze.Host.Screen;

/// <summary>
/// The page's references to its own files, given the version of what they name: a module's imports and the page's
/// script carry the version of the page's files ("redraw.js?v=..."), its font, icon and pack pictures that of the
/// content pack. A file at a versioned address never changes, so the browser keeps it; a new version is a new
/// address. Every module carries the same page version, so a module changed anywhere changes every address (a
/// module's version by its own bytes alone would leave its importers at their old addresses, importing it old).
/// </summary>
internal static partial class PageAddresses
{
    public const string VersionParameter = "v";

    /// <summary>The pack's folders that the page fetches files from, and the icon address browsers ask for by themselves.</summary>
    public static readonly string[] PackFolders = ["Sprites", "Sounds", "Fonts"];

    public const string Icon = "favicon.ico";

    /// <summary>A module's text with each import of another module of the page at that module's versioned address.</summary>
    public static string Module(string text, ISet<string> modules, string pageVersion)
        => Import().Replace(text, m => modules.Contains(m.Groups["name"].Value)
            ? m.Groups["lead"].Value + m.Groups["q"].Value + "./" + m.Groups["name"].Value + "?" + VersionParameter + "=" + pageVersion + m.Groups["q"].Value
            : m.Value);

    /// <summary>
    /// The page with its script, font and icon at versioned addresses, and the pack's version on its root element
    /// (<c>data-pack</c>) for the pictures and sounds the page fetches by the paths the host sends.
    /// </summary>
    public static string Index(string html, ISet<string> modules, string pageVersion, string packVersion)
    {
        html = Reference().Replace(html, m =>
        {
            var target = m.Groups["target"].Value;
            var path = target.TrimStart('/');
            string? version = modules.Contains(path) ? pageVersion
                : path == Icon || PackFolders.Any(f => path.StartsWith(f + "/", StringComparison.Ordinal)) ? packVersion
                : null;
            return version == null ? m.Value : m.Groups["lead"].Value + target + "?" + VersionParameter + "=" + version + m.Groups["end"].Value;
        });
        return HtmlElement().Replace(html, "<html data-pack=\"" + packVersion + "\"", 1);
    }

    [GeneratedRegex("""(?<lead>\b(?:from|import)\s*\(?\s*)(?<q>["'])\./(?<name>[\w.-]+\.js)\k<q>""")]
    private static partial Regex Import();

    // A page-relative or root-relative address in src="...", href="..." or url("..."), without a query of its own.
    [GeneratedRegex("""(?<lead>\b(?:src|href)="|\burl\(")(?<target>(?![a-z]+:|//)[^"?#]+)(?<end>")""")]
    private static partial Regex Reference();

    [GeneratedRegex("<html")]
    private static partial Regex HtmlElement();
}
