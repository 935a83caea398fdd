using System.Numerics;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// How a gem reads on the board: a shape for its type, its bullet colour, a body sized for basic or combined gems
/// (the grade's own scale is laid on top when the gem is made), one pip per star, and the plate it stands on:
/// dark slate under a basic gem, so that even a green gem stands out from a green ground, gold under a combined
/// gem and magenta under the wild gem.
/// </summary>
public readonly record struct GemLook(ShapeKind Shape, Color Colour, Vector3 Size, int Stars, GemLook.Plate Mark)
{
    public enum Plate { Slate, Combined, Wild }

    /// <summary>The type of the combined gems (no code, made by recipes) and of the wild gem that transforms.</summary>
    public const int CombinedType = 0, WildType = 9;

    // One shape per type: combined gems (0) are cut stones, the basic types 1 to 8 and the wild type 9 each their own.
    private static readonly ShapeKind[] TypeShapes =
    [
        ShapeKind.Brilliant, ShapeKind.Pyramid, ShapeKind.Crystal, ShapeKind.Octahedron, ShapeKind.Capsule,
        ShapeKind.Box, ShapeKind.Prism, ShapeKind.Tetrahedron, ShapeKind.Cylinder, ShapeKind.Sphere,
    ];

    // Where the pack gives no bullet colour: a colour per type.
    private static readonly Color[] TypeColours =
    [
        new(1f, 0.85f, 0.4f), new(1f, 0.35f, 0.12f), new(0.5f, 0.85f, 1f), new(0.7f, 0.53f, 1f), new(0.42f, 0.83f, 0.15f),
        new(0.75f, 0.54f, 0.29f), new(0.9f, 0.97f, 1f), new(0.56f, 0.36f, 0.85f), new(1f, 0.82f, 0.25f), Color.White,
    ];

    public static GemLook Of(int type, string? bulletColour, bool hasCode, int stars)
    {
        int t = type >= 0 && type < TypeShapes.Length ? type : CombinedType;
        var colour = Color.TryParseHtml(bulletColour, out var c) ? c with { A = 1 } : TypeColours[t];
        var shape = TypeShapes[t];
        // Basic gems grow by grade from 0.8 to 1.35 and combined ones from 1.17 to 1.45, so their bodies differ
        // to keep the smallest about a cell across and the biggest not much more.
        var size = hasCode ? new Vector3(1.2f, 1.35f, 1.2f) : new Vector3(0.9f, 1.1f, 0.9f);
        if (shape is ShapeKind.Sphere or ShapeKind.Box or ShapeKind.Cylinder) size *= new Vector3(1, 0.7f, 1);
        // A prism and a tetrahedron narrow as they rise: cut wider, so that their widest row reads as wide as the others'.
        if (shape is ShapeKind.Prism) size *= new Vector3(1.15f, 1, 1.15f);
        if (shape is ShapeKind.Tetrahedron) size *= new Vector3(1.5f, 1, 1.5f);
        var mark = t == WildType ? Plate.Wild : !hasCode || t == CombinedType ? Plate.Combined : Plate.Slate;
        return new GemLook(shape, colour, size, Math.Clamp(stars, 0, 3), mark);
    }
}
