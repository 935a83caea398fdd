/*
 * Converts between the engine's float vector and a double-precision form with settable properties.
 */
using System.Numerics;

namespace GemMaze.Foundation.Records;

/// <summary>A 3-component vector in double precision, for JSON.</summary>
public sealed class SVector3
{
    public double x { get; set; }
    public double y { get; set; }
    public double z { get; set; }

    /// <summary>
    /// Narrowing rounds to the nearest float; a null argument throws.
    /// </summary>
    public static Vector3 SToV(SVector3 ver) => new((float)ver.x, (float)ver.y, (float)ver.z);

    /// <summary>
    /// Widening is exact, so SToV gives back the same components.
    /// </summary>
    public static SVector3 VToS(Vector3 v) => new() { x = v.X, y = v.Y, z = v.Z };
}
