namespace GemMaze.Engine.Rendering;

/// <summary>The solid shapes a <see cref="ShapeRenderer"/> can be, each filling the renderer's size.</summary>
public enum ShapeKind
{
    /// <summary>A box of Size.X × Size.Y × Size.Z.</summary>
    Box,

    /// <summary>An ellipsoid inside the size box.</summary>
    Sphere,

    /// <summary>A cylinder standing along local Y, Size.Y tall, its round face Size.X by Size.Z across.</summary>
    Cylinder,

    /// <summary>An octahedron with its points at the centres of the size box's faces.</summary>
    Octahedron,

    /// <summary>A capsule standing along local Y, Size.Y tall including its rounded ends.</summary>
    Capsule,
}
