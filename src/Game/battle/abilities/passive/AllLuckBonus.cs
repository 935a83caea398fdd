using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>The luck boost (the global unit's ability 100): a luck buff of P0 on the global unit.</summary>
public class AllLuckBonus : Ability
{
    protected internal override int ParameterCount => 1;

    public override void Executive() => GiveBoost<AllLuckBonusBuff>(BuffCategory.全体运气);
}
