using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>Area splash: armour damage of P2 × attack and a slow of 0.5 for 5 s to the monsters within P1.</summary>
public class Spatter : AreaRelease
{
    public const float SlowValue = 0.5f;
    public const float SlowSeconds = 5f;

    protected internal override int ParameterCount => 3;

    protected override void Hit(Gemstone gem, Enemy monster, float now)
    {
        monster.physicsAttack((int)(P(2) * gem.AttackForce), gem);
        if (monster.Life > 0) Give<DecelerateBuff>(monster, BuffCategory.减速, SlowValue, now + SlowSeconds);
    }
}
