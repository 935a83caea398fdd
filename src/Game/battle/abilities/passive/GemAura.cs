namespace GemMaze;

/// <summary>An aura on the kept gems within P0 of the owner, itself included: a 0.5 s buff of P1, renewed as it runs out.</summary>
public abstract class GemAura<TBuff> : Ability where TBuff : Buff, new()
{
    public const float Seconds = 0.5f;

    protected internal override int ParameterCount => 2;

    protected abstract BuffCategory Kind { get; }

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
        for (int i = 0; i < kept.Count; i++)
        {
            var gem = kept[i];
            if (gem == null) continue;
            var at = positions.IsEmpty ? gem.Transform.Position : positions[i];
            if (PassiveStep.Within(centre, at, radius)) GiveAt<TBuff>(i, gem, kind, strength, end, type);
        }
    }
}
