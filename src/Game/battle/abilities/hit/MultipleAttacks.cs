namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Each physics step: the gem takes (int)P0 targets per attack.</summary>
public class MultipleAttacks : Ability
{
    protected internal override int ParameterCount => 1;

    public override void Executive()
    {
        if (ReleaseUnit is Gemstone gem) gem.AttackCountBase = (int)P(0);
    }
}
