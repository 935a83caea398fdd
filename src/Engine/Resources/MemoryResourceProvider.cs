/*
 * Keeps texts in a dictionary whose keys pass through Normalize on adding, removing and lookup, so
 * "\A\b.json" and "A/b.json" name one entry, while case still matters. OpenRead stays the
 * interface's default, which returns null.
 */
namespace GemMaze.Engine.Resources;

/// <summary>Resources held in memory, keyed by content-relative path with extension; for test fixtures.</summary>
public sealed class MemoryResourceProvider : IResourceProvider
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public MemoryResourceProvider Add(string relativePath, string text)
    {
        // Adding a path again replaces its text.
        _texts[Normalize(relativePath)] = text;
        return this;
    }

    public bool Remove(string relativePath) => _texts.Remove(Normalize(relativePath));

    private static string Normalize(string p) => p.Replace('\\', '/').TrimStart('/');

    public string? ReadText(string relativePath) => _texts.TryGetValue(Normalize(relativePath), out var t) ? t : null;

    public bool Exists(string relativePath) => _texts.ContainsKey(Normalize(relativePath));

    public IEnumerable<string> List(string relativeFolder)
    {
        // For "Tables" the prefix is "Tables/", 7 long: "Tables/a.json" has no later slash and is
        // listed, "Tables/English/a.json" has one at 14 and is not.
        var prefix = Normalize(relativeFolder).TrimEnd('/') + "/";
        return _texts.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
            .OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }
}
