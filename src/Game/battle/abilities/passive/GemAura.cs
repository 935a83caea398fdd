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
        var centre = owner.Transform.Position;
        float radius = Radius(P(0));
        float end = Now + Seconds;
        for (int i = 0; i < kept.Count; i++)
        {
            var gem = kept[i];
            if (gem != null && System.Numerics.Vector3.Distance(centre, PassiveStep.KeptPosition(kept, i)) <= radius)
                Give<TBuff>(gem, Kind, P(1), end);
        }
    }
}
