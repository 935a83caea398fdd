namespace GemMaze.Engine;

/// <summary>A solid shape (box, sphere, cylinder, octahedron, capsule) of the renderer's size and colour.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;
}
