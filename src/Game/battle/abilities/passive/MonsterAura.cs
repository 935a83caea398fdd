namespace GemMaze;

/// <summary>An aura on the monsters: each physics step a 0.5 s buff on every monster within its reach, renewed as it runs out.</summary>
public abstract class MonsterAura<TBuff> : Ability where TBuff : Buff, new()
{
    public const float Seconds = 0.5f;

    protected abstract BuffCategory Kind { get; }
    protected abstract float Reach(Gemstone gem);
    protected abstract float Strength { get; }

    public override void Executive()
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone gem || gc == null) return;
        var centre = gem.Transform.Position;
        float reach = Reach(gem);
        float strength = Strength;
        float end = Now + Seconds;
        foreach (var monster in gc.enemySet)
            if (monster != null && System.Numerics.Vector3.Distance(centre, monster.Transform.Position) <= reach)
                Give<TBuff>(monster, Kind, strength, end);
    }
}
