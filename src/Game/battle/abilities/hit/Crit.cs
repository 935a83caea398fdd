namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Critical hits: each physics step sets the gem's critical chance (P0) and damage factor (P1).</summary>
public class Crit : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive()
    {
        if (ReleaseUnit is not Gemstone gem) return;
        gem.Probability = P(0);
        gem.Magnification = P(1);
    }
}
