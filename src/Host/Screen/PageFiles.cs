using System.Reflection;

namespace GemMaze.Host.Screen;

/// <summary>The page and its script, carried inside the program so the host runs from any folder.</summary>
internal static class PageFiles
{
    private const string Prefix = "GemMaze.Host.Page.";

    public static byte[] Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(Prefix + name)
            ?? throw new InvalidOperationException($"The page file '{name}' is missing from the program.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Every file of the page by name ("index.html", "manifest.webmanifest", the modules).</summary>
    public static IReadOnlyDictionary<string, byte[]> All() =>
        Assembly.GetExecutingAssembly().GetManifestResourceNames()
            .Where(r => r.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(r => r[Prefix.Length..])
            .ToDictionary(name => name, Read, StringComparer.Ordinal);

    /// <summary>The page's script modules by file name ("screen.js", the one the page loads, and those it imports).</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Scripts() =>
        Assembly.GetExecutingAssembly().GetManifestResourceNames()
            .Where(r => r.StartsWith(Prefix, StringComparison.Ordinal) && r.EndsWith(".js", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(r => r[Prefix.Length..])
            .Select(name => (name, Read(name)));
}
