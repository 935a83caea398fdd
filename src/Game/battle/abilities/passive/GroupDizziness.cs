using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>Area stun: P2 magic damage and a stun of P3 s (half on a boss) to the monsters within P1.</summary>
public class GroupDizziness : AreaRelease
{
    protected internal override int ParameterCount => 4;

    protected override void Hit(Gemstone gem, Enemy monster, float now)
    {
        monster.magicAttack((int)P(2), gem);
        if (monster.Life <= 0) return;
        float seconds = monster.UnitIsBoss ? P(3) * 0.5f : P(3);
        Give<SwoonBuff>(monster, BuffCategory.眩晕, 0f, now + seconds);
    }
}
