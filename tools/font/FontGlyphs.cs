using System.Text;

namespace GemMaze.Tools.Font;

/// <summary>
/// The characters the game's own texts use, the ones its font must draw: every character of the content pack's
/// data and text tables and of the game's code (its literals, such as the language names and the stars), and
/// printable ASCII, so a line never mixes fonts. Controls and the byte-order mark are left out.
/// </summary>
public static class FontGlyphs
{
    public const string ListFile = "content/Fonts/glyphs.txt";

    public static SortedSet<int> Needed(string repositoryRoot)
    {
        var needed = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) needed.Add(c);
        foreach (var (folder, pattern) in new[] { ("content/GameData", "*"), ("src/Game", "*.cs") })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repositoryRoot, folder), pattern, SearchOption.AllDirectories))
            {
                if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)) continue;
                foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                    if (rune.Value > 0x7F && !Rune.IsControl(rune) && rune.Value != 0xFEFF) needed.Add(rune.Value);
            }
        return needed;
    }

    /// <summary>The list file's text: the characters themselves, 64 to a line.</summary>
    public static string Render(IEnumerable<int> codePoints)
    {
        var text = new StringBuilder();
        int n = 0;
        foreach (var c in codePoints)
        {
            text.Append(char.ConvertFromUtf32(c));
            if (++n % 64 == 0) text.Append('\n');
        }
        if (n % 64 != 0) text.Append('\n');
        return text.ToString();
    }

    public static SortedSet<int> Parse(string text)
    {
        var set = new SortedSet<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n') set.Add(rune.Value);
        return set;
    }
}
