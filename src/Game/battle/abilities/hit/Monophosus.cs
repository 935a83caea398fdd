using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Magic resistance down by P0 for P1 s.</summary>
public class Monophosus : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive(Unit target) => Give<PossessedBuff>(target, BuffCategory.嗜魔, P(0), Now + P(1));
}
