namespace GemMaze.Engine.Rendering;

/// <summary>A solid shape (box, sphere, cylinder, octahedron, capsule) of the renderer's size and colour.</summary>
public sealed class ShapeRenderer : Renderer
{
    private ShapeKind _shape = ShapeKind.Box;
    public ShapeKind Shape { get => _shape; set => SetDrawn(ref _shape, value); }
}
