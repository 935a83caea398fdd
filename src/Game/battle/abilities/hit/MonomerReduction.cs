using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Armour down by (int)P0 for 5 s; one per gem on each monster.</summary>
public class MonomerReduction : Ability
{
    public const float Seconds = 5f;

    protected internal override int ParameterCount => 1;

    public override void Executive(Unit target) => Give<ReduceDefenseBuff>(target, BuffCategory.减防, (int)P(0), Now + Seconds);
}
