using System.Reflection;

namespace GemMaze.Host.Screen;

/// <summary>The page and its script, carried inside the program so the host runs from any folder.</summary>
internal static class PageFiles
{
    public static byte[] Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("GemMaze.Host.Page." + name)
            ?? throw new InvalidOperationException($"The page file '{name}' is missing from the program.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
