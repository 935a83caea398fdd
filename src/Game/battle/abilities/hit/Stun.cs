using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>With chance P0: a stun of round(P1) s, half of that (truncated) on a boss.</summary>
public class Stun : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive(Unit target)
    {
        if (!Chance(P(0))) return;
        int seconds = Whole(P(1));
        if (target.UnitIsBoss) seconds = (int)(seconds * 0.5f);
        Give<SwoonBuff>(target, BuffCategory.眩晕, 0f, Now + seconds);
    }
}
