using System.Numerics;

namespace GemMaze.Battle.Abilities;

/// <summary>
/// The passive abilities of every kept gem, once per physics step. Gems do not move within a step, so their
/// positions are read once here for the auras that scan the kept gems. The snapshot is the game's own
/// (<see cref="PassiveSnapshot"/> in its context).
/// </summary>
public static class PassiveStep
{
    private static PassiveSnapshot Snapshot => BattleContext.Current.passives;

    public static void Run(List<Gemstone> kept, List<Enemy>? monsters = null) => Snapshot.Run(kept, monsters);

    /// <summary>
    /// Changes whenever the kept gems' snapshot (list, gems or positions) differs from the previous step's, so a
    /// result worked out from the snapshot can be kept while this stays the same.
    /// </summary>
    public static int LayoutVersion => Snapshot.LayoutVersion;

    /// <summary>The position of <paramref name="gem"/>: the one read for this step while its passives run.</summary>
    public static Vector3 PositionOf(Unit gem) => Snapshot.PositionOf(gem);

    /// <summary>
    /// The kept gems, by index, that may lie within <paramref name="radius"/> of <paramref name="centre"/> on the
    /// board plane (every gem that does is among them), while the passives run; false outside the passive step.
    /// </summary>
    internal static bool NearbyKept(List<Gemstone> kept, Vector3 centre, float radius, List<int> into)
        => Snapshot.NearbyKept(kept, centre, radius, into);

    /// <summary>The position of the monster at <paramref name="index"/> of <paramref name="monsters"/>, read once for this step.</summary>
    public static Vector3 MonsterPosition(List<Enemy> monsters, int index) => Snapshot.MonsterPosition(monsters, index);

    /// <summary>The position of <paramref name="monster"/>, found at <paramref name="index"/> of the monster list: the one read for this step when it stood there.</summary>
    public static Vector3 MonsterPosition(Enemy monster, int index) => Snapshot.MonsterPosition(monster, index);

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> are at most <paramref name="radius"/> apart, the limit included.</summary>
    public static bool Within(Vector3 a, Vector3 b, float radius) => PassiveSnapshot.Within(a, b, radius);

    /// <summary>The positions of the kept gems, read once for this step; empty outside the passive step.</summary>
    public static ReadOnlySpan<Vector3> KeptPositions(List<Gemstone> kept) => Snapshot.KeptPositions(kept);
}
