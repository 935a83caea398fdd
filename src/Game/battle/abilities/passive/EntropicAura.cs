using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>A slow of P0 on every monster within the gem's own attack range (its limit included).</summary>
public class EntropicAura : MonsterAura<DecelerateBuff>
{
    protected internal override int ParameterCount => 1;
    protected override BuffCategory Kind => BuffCategory.减速;
    protected override float Reach(Gemstone gem) => gem.AttackRange;
    protected override float Strength => P(0);
}
