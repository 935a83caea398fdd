namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Each physics step: the gem's bullets ignore armour.</summary>
public class IgnoringArmor : Ability
{
    public override void Executive()
    {
        if (ReleaseUnit is Gemstone gem) gem.isDes = false;
    }
}
