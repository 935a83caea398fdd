using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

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
        var centre = PassiveStep.PositionOf(gem);
        float reach = Reach(gem);
        float strength = Strength;
        float end = Now + Seconds;
        var kind = Kind;
        var type = typeof(TBuff);
        var monsters = gc.enemySet;
        for (int i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (monster != null && PassiveStep.Within(centre, PassiveStep.MonsterPosition(monster, i), reach))
                GiveAt<TBuff>(i, monster, kind, strength, end, type);
        }
    }
}
