namespace GemMaze.Engine.Resources;

/// <summary>A picture of the content pack, addressed by name; the host draws it from <see cref="Path"/>.</summary>
public sealed class Sprite(string name, string? path)
{
    public string Name { get; } = name;

    /// <summary>Content-relative path of the picture file, or null for a sprite with no file.</summary>
    public string? Path { get; } = path;

    public override string ToString() => $"Sprite({Name})";
}
