using System.Numerics;

namespace GemMaze.Foundation.Records;

/// <summary>A battle camera snapshot, kept in memory only.</summary>
public sealed class PerspectiveContent
{
    public Vector3 pos { get; set; }
    public Quaternion ros { get; set; }
    public float size { get; set; }
    public int visualAngle { get; set; }
}
