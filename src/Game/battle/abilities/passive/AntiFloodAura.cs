using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>Armour down by (int)P1 on every monster within P0.</summary>
public class AntiFloodAura : MonsterAura<ReduceDefenseBuff>
{
    protected internal override int ParameterCount => 2;
    protected override BuffCategory Kind => BuffCategory.减防;
    protected override float Reach(Gemstone gem) => Radius(P(0));
    protected override float Strength => (int)P(1);
}
