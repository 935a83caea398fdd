namespace GemMaze;

/// <summary>An aura on the kept gems within P0 of the owner, itself included: a 0.5 s buff of P1, renewed as it runs out.</summary>
public abstract class GemAura<TBuff> : Ability where TBuff : Buff, new()
{
    public const float Seconds = 0.5f;

    protected internal override int ParameterCount => 2;

    protected abstract BuffCategory Kind { get; }

    // The candidates of one scan; auras run one at a time.
    private static readonly List<int> Nearby = new();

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
        if (!positions.IsEmpty && PassiveStep.NearbyKept(kept, centre, radius, Nearby))
        {
            foreach (int i in Nearby)
                if (kept[i] != null && PassiveStep.Within(centre, positions[i], radius)) GiveAt<TBuff>(i, kept[i], kind, strength, end, type);
            return;
        }
        for (int i = 0; i < kept.Count; i++)
        {
            var gem = kept[i];
            if (gem != null && PassiveStep.Within(centre, gem.Transform.Position, radius)) GiveAt<TBuff>(i, gem, kind, strength, end, type);
        }
    }
}
