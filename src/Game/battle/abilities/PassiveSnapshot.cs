using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace GemMaze.Battle.Abilities;

/// <summary>
/// The snapshot behind <see cref="PassiveStep"/>: the kept gems' and monsters' positions of this physics step and
/// the grid over the kept gems that the auras scan. One per game, in its context.
/// </summary>
public sealed class PassiveSnapshot
{
    private Vector3[] _positions;
    private List<Gemstone>? _kept;
    private int _count;
    private int _current;
    // A grid over the kept gems on the board plane for the gem auras: a head per cell, a chain per gem.
    private const int MaxGridSide = 64;
    private int[] _heads;
    private int[] _next;
    private float _minX, _minZ, _cellSize;
    private int _gridWidth, _gridHeight;
    // The gems of the last step's snapshot, to tell whether the layout changed.
    private List<Gemstone>? _lastKept;
    private Gemstone?[] _keptGems;
    private Enemy?[] _monsters;
    private Vector3[] _monsterPositions;
    private int _monsterCount;

    public PassiveSnapshot() => Clear();

    /// <summary>Forgets the last step's snapshot, as before the first step.</summary>
    [MemberNotNull(nameof(_positions), nameof(_heads), nameof(_next), nameof(_keptGems), nameof(_monsters), nameof(_monsterPositions))]
    private void Clear()
    {
        _positions = [];
        _kept = null;
        _count = 0;
        _current = -1;
        _heads = [];
        _next = [];
        _minX = _minZ = 0;
        _cellSize = 1f;
        _gridWidth = _gridHeight = 0;
        _lastKept = null;
        _keptGems = [];
        _monsters = [];
        _monsterPositions = [];
        _monsterCount = 0;
        LayoutVersion = 0;
    }

    public void Run(List<Gemstone> kept, List<Enemy>? monsters = null)
    {
        // Monsters move in their own steps, not while the passives run; a kill shifts the list, which the
        // per-position check below notices.
        _monsterCount = monsters?.Count ?? 0;
        if (_monsters.Length < _monsterCount)
        {
            _monsters = new Enemy?[Math.Max(_monsterCount, _monsters.Length * 2)];
            _monsterPositions = new Vector3[_monsters.Length];
        }
        for (int i = 0; i < _monsterCount; i++)
        {
            var monster = monsters![i];
            _monsters[i] = monster;
            _monsterPositions[i] = monster.IsAlive() ? monster.Transform.Position : default;
        }
        // Kept gems stand still for many steps: the grid (and what auras work out from it) is renewed only when
        // the list, a gem or a position differs from the last step's.
        bool changed = !ReferenceEquals(kept, _lastKept) || kept.Count != _count;
        if (_positions.Length < kept.Count)
        {
            _positions = new Vector3[Math.Max(kept.Count, _positions.Length * 2)];
            _keptGems = new Gemstone?[_positions.Length];
            changed = true;
        }
        for (int i = 0; i < kept.Count; i++)
        {
            var gem = kept[i];
            var at = gem.IsAlive() ? gem.Transform.Position : default;
            // Compared bit for bit, so a position that is not a number still counts as unchanged.
            if (!ReferenceEquals(_keptGems[i], gem) || !SameBits(_positions[i], at)) changed = true;
            _keptGems[i] = gem;
            _positions[i] = at;
        }
        _kept = _lastKept = kept;
        _count = kept.Count;
        if (changed)
        {
            LayoutVersion++;
            BuildGrid();
        }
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
            Array.Clear(_monsters, 0, _monsterCount);
            _monsterCount = 0;
        }
    }

    /// <summary>
    /// Changes whenever the kept gems' snapshot (list, gems or positions) differs from the previous step's, so a
    /// result worked out from the snapshot can be kept while this stays the same.
    /// </summary>
    public int LayoutVersion { get; private set; }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>The position of <paramref name="gem"/>: the one read for this step while its passives run.</summary>
    public Vector3 PositionOf(Unit gem)
        => _kept != null && _current >= 0 && _current < _count && ReferenceEquals(_kept[_current], gem) ? _positions[_current] : gem.Transform.Position;

    private void BuildGrid()
    {
        if (_next.Length < _count) _next = new int[_positions.Length];
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            var p = _positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) continue;
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minZ = Math.Min(minZ, p.Z); maxZ = Math.Max(maxZ, p.Z);
        }
        if (minX > maxX) { minX = maxX = minZ = maxZ = 0; }
        _cellSize = Math.Max(2f, Math.Max(maxX - minX, maxZ - minZ) / (MaxGridSide - 1));
        _minX = minX;
        _minZ = minZ;
        _gridWidth = (int)((maxX - minX) / _cellSize) + 1;
        _gridHeight = (int)((maxZ - minZ) / _cellSize) + 1;
        int cells = _gridWidth * _gridHeight;
        if (_heads.Length < cells) _heads = new int[cells];
        Array.Fill(_heads, -1, 0, cells);
        for (int i = _count - 1; i >= 0; i--)
        {
            var p = _positions[i];
            int cell = float.IsFinite(p.X) && float.IsFinite(p.Z) ? CellOf(p.X, p.Z) : 0;
            _next[i] = _heads[cell];
            _heads[cell] = i;
        }
    }

    private int CellOf(float x, float z)
    {
        int cx = Math.Clamp((int)((x - _minX) / _cellSize), 0, _gridWidth - 1);
        int cz = Math.Clamp((int)((z - _minZ) / _cellSize), 0, _gridHeight - 1);
        return cz * _gridWidth + cx;
    }

    /// <summary>
    /// The kept gems, by index (cell by cell: each receiver's buffs are its own, so the order does not matter), that may lie within <paramref name="radius"/> of <paramref name="centre"/> on the
    /// board plane (every gem that does is among them), while the passives run; false outside the passive step.
    /// </summary>
    internal bool NearbyKept(List<Gemstone> kept, Vector3 centre, float radius, List<int> into)
    {
        into.Clear();
        if (!ReferenceEquals(kept, _kept) || kept.Count != _count || !float.IsFinite(radius)) return false;
        int x0 = Math.Clamp((int)MathF.Floor((centre.X - radius - _minX) / _cellSize), 0, _gridWidth - 1);
        int x1 = Math.Clamp((int)MathF.Floor((centre.X + radius - _minX) / _cellSize), 0, _gridWidth - 1);
        int z0 = Math.Clamp((int)MathF.Floor((centre.Z - radius - _minZ) / _cellSize), 0, _gridHeight - 1);
        int z1 = Math.Clamp((int)MathF.Floor((centre.Z + radius - _minZ) / _cellSize), 0, _gridHeight - 1);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                for (int i = _heads[cz * _gridWidth + cx]; i >= 0; i = _next[i]) into.Add(i);
        return true;
    }

    /// <summary>The position of the monster at <paramref name="index"/> of <paramref name="monsters"/>, read once for this step.</summary>
    public Vector3 MonsterPosition(List<Enemy> monsters, int index) => MonsterPosition(monsters[index], index);

    /// <summary>The position of <paramref name="monster"/>, found at <paramref name="index"/> of the monster list: the one read for this step when it stood there.</summary>
    public Vector3 MonsterPosition(Enemy monster, int index)
        => (uint)index < (uint)_monsterCount && ReferenceEquals(_monsters[index], monster) ? _monsterPositions[index] : monster.Transform.Position;

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> are at most <paramref name="radius"/> apart, the limit included.</summary>
    public static bool Within(Vector3 a, Vector3 b, float radius)
    {
        // Squares decide all but the cases next to the limit, which the exact distance decides.
        if (!(radius >= 0)) return false;
        float d2 = Vector3.DistanceSquared(a, b);
        float r2 = radius * radius;
        if (d2 < r2 * 0.999f) return true;
        if (d2 > r2 * 1.001f) return false;
        return Vector3.Distance(a, b) <= radius;
    }

    /// <summary>The positions of the kept gems, read once for this step; empty outside the passive step.</summary>
    public ReadOnlySpan<Vector3> KeptPositions(List<Gemstone> kept)
        => ReferenceEquals(kept, _kept) && kept.Count == _count ? _positions.AsSpan(0, _count) : default;
}
