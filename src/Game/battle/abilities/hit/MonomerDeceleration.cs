using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>A slow of P0 for P1 s on the target.</summary>
public class MonomerDeceleration : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive(Unit target) => Give<DecelerateBuff>(target, BuffCategory.减速, P(0), Now + P(1));
}
