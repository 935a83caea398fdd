namespace GemMaze.Foundation.Save;

/// <summary>A save file that exists but holds neither the encrypted nor the plain JSON of its record.</summary>
public sealed class SaveFileUnreadableException(string path, Exception? inner = null)
    : Exception($"The save file {path} cannot be read.", inner)
{
    public string Path { get; } = path;
}
