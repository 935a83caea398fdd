using System.Numerics;
using System.Runtime.InteropServices;
using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>An aura on the kept gems within P0 of the owner, itself included: a 0.5 s buff of P1, renewed as it runs out.</summary>
public abstract class GemAura<TBuff> : Ability where TBuff : Buff, new()
{
    public const float Seconds = 0.5f;

    protected internal override int ParameterCount => 2;

    protected abstract BuffCategory Kind { get; }

    // The candidates of one scan.
    private readonly List<int> _nearby = new();

    // The kept gems in reach, by index in scan order, as last worked out from the step's snapshot: they change
    // only when a gem is placed, moved or removed, or the centre or radius change.
    private readonly List<int> _inRange = new();
    private int _inRangeVersion = -1;
    private Vector3 _inRangeCentre;
    private float _inRangeRadius = float.NaN;

    private bool InRange(List<Gemstone> kept, Vector3 centre, float radius, ReadOnlySpan<Vector3> positions)
    {
        int version = PassiveStep.LayoutVersion;
        if (version == _inRangeVersion && centre == _inRangeCentre && radius == _inRangeRadius) return true;
        _inRangeVersion = -1;
        _inRange.Clear();
        if (!PassiveStep.NearbyKept(kept, centre, radius, _nearby)) return false;
        foreach (int i in _nearby)
            if (PassiveStep.Within(centre, positions[i], radius)) _inRange.Add(i);
        _inRangeVersion = version;
        _inRangeCentre = centre;
        _inRangeRadius = radius;
        return true;
    }

    public override void Executive()
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone owner || gc == null) return;
        var kept = gc.totalSumgemstone;
        var centre = PassiveStep.PositionOf(owner);
        float radius = Radius(P(0));
        float end = Now + Seconds;
        var kind = Kind;
        var type = typeof(TBuff);
        var positions = PassiveStep.KeptPositions(kept);
        float strength = P(1);
        if (!positions.IsEmpty && InRange(kept, centre, radius, positions))
        {
            foreach (int i in CollectionsMarshal.AsSpan(_inRange))
                if (kept[i] != null) GiveAt<TBuff>(i, kept[i], kind, strength, end, type);
            return;
        }
        for (int i = 0; i < kept.Count; i++)
        {
            var gem = kept[i];
            if (gem != null && PassiveStep.Within(centre, gem.Transform.Position, radius)) GiveAt<TBuff>(i, gem, kind, strength, end, type);
        }
    }
}
