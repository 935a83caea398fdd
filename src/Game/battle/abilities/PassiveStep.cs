using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// The passive abilities of every kept gem, once per physics step. Gems do not move within a step, so their
/// positions are read once here for the auras that scan the kept gems.
/// </summary>
public static class PassiveStep
{
    private static Vector3[] _positions = [];
    private static List<Gemstone>? _kept;
    private static int _count;
    private static int _current = -1;

    public static void Run(List<Gemstone> kept)
    {
        if (_positions.Length < kept.Count) _positions = new Vector3[Math.Max(kept.Count, _positions.Length * 2)];
        for (int i = 0; i < kept.Count; i++) _positions[i] = kept[i].IsAlive() ? kept[i].Transform.Position : default;
        _kept = kept;
        _count = kept.Count;
        try
        {
            for (int i = 0; i < kept.Count; i++)
            {
                _current = i;
                if (kept[i].IsAlive()) kept[i].executeAbility(TriggerScene.被动触发);
            }
        }
        finally
        {
            _kept = null;
            _current = -1;
        }
    }

    /// <summary>The position of <paramref name="gem"/>: the one read for this step while its passives run.</summary>
    public static Vector3 PositionOf(Unit gem)
        => _kept != null && _current >= 0 && _current < _count && ReferenceEquals(_kept[_current], gem) ? _positions[_current] : gem.Transform.Position;

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> are at most <paramref name="radius"/> apart, the limit included.</summary>
    public static bool Within(Vector3 a, Vector3 b, float radius)
    {
        // Squares decide all but the cases next to the limit, which the exact distance decides.
        float d2 = Vector3.DistanceSquared(a, b);
        float r2 = radius * radius;
        if (d2 < r2 * 0.999f) return true;
        if (d2 > r2 * 1.001f) return false;
        return Vector3.Distance(a, b) <= radius;
    }

    /// <summary>The positions of the kept gems, read once for this step; empty outside the passive step.</summary>
    public static ReadOnlySpan<Vector3> KeptPositions(List<Gemstone> kept)
        => ReferenceEquals(kept, _kept) && kept.Count == _count ? _positions.AsSpan(0, _count) : default;
}
