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

    public static void Run(List<Gemstone> kept)
    {
        if (_positions.Length < kept.Count) _positions = new Vector3[Math.Max(kept.Count, _positions.Length * 2)];
        for (int i = 0; i < kept.Count; i++) _positions[i] = kept[i].IsAlive() ? kept[i].Transform.Position : default;
        _kept = kept;
        _count = kept.Count;
        try
        {
            for (int i = 0; i < kept.Count; i++)
                if (kept[i].IsAlive()) kept[i].executeAbility(TriggerScene.被动触发);
        }
        finally
        {
            _kept = null;
        }
    }

    /// <summary>The position of kept gem <paramref name="index"/>, read once per step while the passives run.</summary>
    public static Vector3 KeptPosition(List<Gemstone> kept, int index)
        => ReferenceEquals(kept, _kept) && index < _count && kept.Count == _count ? _positions[index] : kept[index].Transform.Position;
}
