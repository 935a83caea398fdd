namespace GemMaze.Engine.Rendering;

/// <summary>Holds the mesh of its object, which the object's components may change.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
}
