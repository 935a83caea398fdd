namespace GemMaze.Battle.Abilities.Hit;

/// <summary>With chance P0: extra magic damage of P1 × attack to the target.</summary>
public class Spells : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive(Unit target)
    {
        if (ReleaseUnit is not Gemstone gem || target.Life <= 0) return;
        if (Chance(P(0))) target.magicAttack((int)(P(1) * gem.AttackForce), gem);
    }
}
