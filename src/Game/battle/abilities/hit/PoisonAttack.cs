using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Poison of P0 × the gem's attack per tick, every second, for P1 s; one per gem on each monster.</summary>
public class PoisonAttack : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive(Unit target)
    {
        var owner = ReleaseUnit;
        if (!BuffRules.WouldAdmit(target, typeof(PoisonBuff), BuffCategory.毒攻, owner, AbilityCategory?.SuperpositionID ?? 0, P(0))) return;
        target.addBuff(new PoisonBuff
        {
            buffCategory = BuffCategory.毒攻,
            value = P(0),
            IntervalTime = 1,
            ExecuteCategory = ExecuteCategory.周期,
            EndTime = Now + P(1),
            ParentUnit = owner,
            HurtUnit = target,
            Ability = this,
        });
    }
}
