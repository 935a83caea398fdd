using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>Attack speed up by P1 of base speed for the kept gems within P0.</summary>
public class SpeedAttackHalo : GemAura<IncreaseAttackSpeedBuff>
{
    protected override BuffCategory Kind => BuffCategory.攻速;
}
