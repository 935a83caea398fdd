using System.Numerics;

namespace GemMaze.Battle;

public static class BattleMath
{
    /// <summary>A step of at most <paramref name="maxStep"/> from <paramref name="from"/> toward <paramref name="to"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= maxStep || length < 1e-6f) return to;
        return from + d / length * maxStep;
    }
}
