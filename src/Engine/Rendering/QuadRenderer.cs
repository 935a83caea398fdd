namespace GemMaze.Engine.Rendering;

/// <summary>
/// A flat rectangle lying in the object's local XZ plane and facing local +Y (a board cell, a ground
/// marker, a range ring), Size.X by Size.Z; tinted by the colour, and showing the picture named
/// <see cref="SpriteName"/> when it has one.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    private string? _spriteName;
    /// <summary>Name of a sprite of the content pack (see <see cref="ResourceStore.LoadSprite"/>), or null for a plain colour.</summary>
    public string? SpriteName { get => _spriteName; set => SetDrawn(ref _spriteName, value); }
}
