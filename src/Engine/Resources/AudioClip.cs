namespace GemMaze.Engine.Resources;

/// <summary>A sound of the content pack, addressed by name; the host plays it from <see cref="Path"/>.</summary>
public sealed class AudioClip(string name, string? path, float length = 1f)
{
    public string Name { get; } = name;
    public string? Path { get; } = path;

    /// <summary>Length in seconds, as far as the engine knows it.</summary>
    public float Length { get; } = length;

    public override string ToString() => $"AudioClip({Name})";
}
