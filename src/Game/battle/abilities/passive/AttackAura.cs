using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>Attack up by P1 of base attack for the kept gems within P0.</summary>
public class AttackAura : GemAura<IncreaseAttackForceBuff>
{
    protected override BuffCategory Kind => BuffCategory.攻击;
}
