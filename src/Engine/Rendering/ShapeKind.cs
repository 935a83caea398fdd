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

    /// <summary>A pyramid on a square base at the bottom of the size box, its apex at the top's centre.</summary>
    Pyramid,

    /// <summary>A three-sided pyramid: a triangular base at the bottom of the size box, its apex at the top's centre.</summary>
    Tetrahedron,

    /// <summary>A crystal: a six-sided prism through the middle of the size box with a point at each end.</summary>
    Crystal,

    /// <summary>A cut stone: an eight-sided flat top, a crown down to its widest ring and a pointed base.</summary>
    Brilliant,

    /// <summary>A three-sided prism standing along local Y, Size.Y tall.</summary>
    Prism,
}
