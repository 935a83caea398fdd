using System.Numerics;

namespace GemMaze.Battle.Gems;

/// <summary>
/// The light that shows a selected gem's reach: a strip along each of the board's rows within its range, as wide as
/// the range's circle is across at the row's middle, and cut at the board's edges. A reach past the board is no
/// reach (monsters walk on it), and a disc left whole there lay under the HUD's texts beside the board.
/// </summary>
public static class RangeDisc
{
    public static readonly Color Light = new(1f, 0.95f, 0.55f, 0.38f);

    /// <summary>The board's half width in world units: 33 cells of one unit about its centre.</summary>
    private const float HalfBoard = 16.5f;

    private const float Thickness = 0.02f;

    /// <summary>
    /// Lays the strips of a reach of <paramref name="radius"/> about <paramref name="centre"/> under
    /// <paramref name="display"/>, which it stands at the centre along the board's axes whatever its gem's turn and
    /// size: one a row, made as needed, the rows beyond hidden.
    /// </summary>
    public static void Lay(GameObject display, Vector3 centre, float radius)
    {
        var t = display.Transform;
        t.Position = centre;
        t.Rotation = Quaternion.Identity;
        var outer = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(1 / NonZero(outer.X), 1 / NonZero(outer.Y), 1 / NonZero(outer.Z));
        int used = 0;
        if (radius > 0)
        {
            // Rows are a unit deep and centred on whole z (cell rows stand at 16 - row).
            for (int z = (int)MathF.Ceiling(centre.Z - radius - 0.5f); z <= (int)MathF.Floor(centre.Z + radius + 0.5f); z++)
            {
                float z0 = MathF.Max(z - 0.5f, -HalfBoard), z1 = MathF.Min(z + 0.5f, HalfBoard);
                float dz = z - centre.Z;
                if (z1 <= z0 || MathF.Abs(dz) > radius) continue;
                float half = MathF.Sqrt(radius * radius - dz * dz);
                float x0 = MathF.Max(centre.X - half, -HalfBoard), x1 = MathF.Min(centre.X + half, HalfBoard);
                if (x1 <= x0) continue;
                var strip = Strip(t, used++);
                strip.GameObject.SetActive(true);
                strip.Size = new Vector3(x1 - x0, Thickness, z1 - z0);
                strip.Transform.LocalPosition = new Vector3((x0 + x1) / 2 - centre.X, 0, (z0 + z1) / 2 - centre.Z);
            }
        }
        for (int k = used; k < t.ChildCount; k++) t.GetChild(k).GameObject.SetActive(false);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1 : v;

    private static ShapeRenderer Strip(Transform display, int index)
    {
        if (index < display.ChildCount) return display.GetChild(index).GameObject.GetComponent<ShapeRenderer>()!;
        var go = new GameObject("Row");
        go.Transform.SetParent(display, false);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Color = Light;
        return shape;
    }
}
