namespace GemMaze.Host.Drawing;

/// <summary>
/// The meshes the page projects, sent once when it starts afresh, and which mesh each shape uses by the pixels it
/// covers (coarser meshes for shapes that cover few pixels: bullets, far monsters). Shape numbers on the wire:
/// 0 a flat quad (a <see cref="QuadRenderer"/> or any other renderer that is no solid), 1 + the <see cref="ShapeKind"/>
/// of a <see cref="ShapeRenderer"/>.
/// </summary>
internal static class MeshTable
{
    public const byte QuadShape = 0;

    private static readonly ShapeMesh[] Meshes =
    {
        ShapeMesh.Quad, ShapeMesh.Box, ShapeMesh.SphereTiny, ShapeMesh.SphereSmall, ShapeMesh.Sphere,
        ShapeMesh.CylinderSmall, ShapeMesh.Cylinder, ShapeMesh.Octahedron, ShapeMesh.CapsuleSmall, ShapeMesh.Capsule,
        ShapeMesh.Pyramid, ShapeMesh.Tetrahedron, ShapeMesh.Crystal, ShapeMesh.Brilliant, ShapeMesh.Prism,
    };

    /// <summary>For each shape number: its meshes, each used below a pixel size (the last one above all).</summary>
    private static readonly (float BelowPixels, ShapeMesh Mesh)[][] Shapes = BuildShapes();

    private static (float, ShapeMesh)[][] BuildShapes()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        var shapes = new (float, ShapeMesh)[kinds.Max(k => (int)k) + 2][];
        shapes[QuadShape] = new[] { (float.PositiveInfinity, ShapeMesh.Quad) };
        foreach (var kind in kinds) shapes[ShapeOf(kind)] = LevelsOf(kind);
        for (int i = 0; i < shapes.Length; i++) shapes[i] ??= new[] { (float.PositiveInfinity, ShapeMesh.Box) };
        return shapes;
    }

    public static byte ShapeOf(ShapeKind kind) => (byte)((int)kind + 1);

    /// <summary>The shape number of a renderer that is drawn as a solid or a quad.</summary>
    public static byte ShapeOf(Renderer r) => r is ShapeRenderer s && (int)s.Shape + 1 < Shapes.Length && s.Shape >= 0 ? ShapeOf(s.Shape) : QuadShape;

    private static (float, ShapeMesh)[] LevelsOf(ShapeKind kind) => kind switch
    {
        ShapeKind.Sphere => new[] { (12f, ShapeMesh.SphereTiny), (48f, ShapeMesh.SphereSmall), (float.PositiveInfinity, ShapeMesh.Sphere) },
        ShapeKind.Cylinder => new[] { (48f, ShapeMesh.CylinderSmall), (float.PositiveInfinity, ShapeMesh.Cylinder) },
        ShapeKind.Capsule => new[] { (48f, ShapeMesh.CapsuleSmall), (float.PositiveInfinity, ShapeMesh.Capsule) },
        ShapeKind.Octahedron => new[] { (float.PositiveInfinity, ShapeMesh.Octahedron) },
        ShapeKind.Pyramid => new[] { (float.PositiveInfinity, ShapeMesh.Pyramid) },
        ShapeKind.Tetrahedron => new[] { (float.PositiveInfinity, ShapeMesh.Tetrahedron) },
        ShapeKind.Crystal => new[] { (float.PositiveInfinity, ShapeMesh.Crystal) },
        ShapeKind.Brilliant => new[] { (float.PositiveInfinity, ShapeMesh.Brilliant) },
        ShapeKind.Prism => new[] { (float.PositiveInfinity, ShapeMesh.Prism) },
        _ => new[] { (float.PositiveInfinity, ShapeMesh.Box) },
    };

    /// <summary>
    /// Meshes u8, each (corners u8, xyz f32 each; faces u8, each (corners u8, indices u8 each, normal xyz f32));
    /// shapes u8, each (levels u8, each (below-pixels f32, mesh u8)).
    /// </summary>
    public static void Write(BinaryBuffer m)
    {
        m.Byte((byte)Meshes.Length);
        foreach (var mesh in Meshes)
        {
            m.Byte((byte)mesh.Vertices.Length);
            foreach (var v in mesh.Vertices)
            {
                m.Single(v.X);
                m.Single(v.Y);
                m.Single(v.Z);
            }
            m.Byte((byte)mesh.Faces.Length);
            for (int f = 0; f < mesh.Faces.Length; f++)
            {
                m.Byte((byte)mesh.Faces[f].Length);
                foreach (var i in mesh.Faces[f]) m.Byte((byte)i);
                m.Single(mesh.Normals[f].X);
                m.Single(mesh.Normals[f].Y);
                m.Single(mesh.Normals[f].Z);
            }
        }
        m.Byte((byte)Shapes.Length);
        foreach (var levels in Shapes)
        {
            m.Byte((byte)levels.Length);
            foreach (var (below, mesh) in levels)
            {
                m.Single(below);
                m.Byte((byte)Array.IndexOf(Meshes, mesh));
            }
        }
    }
}
