namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Execution: a living target below P0 of its maximum life dies at once, bosses included.</summary>
public class BlackChopping : Ability
{
    protected internal override int ParameterCount => 1;

    public override void Executive(Unit target)
    {
        if (ReleaseUnit is not Gemstone gem || target.Life <= 0) return;
        if (!(target.Life < P(0) * target.LifeBase)) return;
        gem.TotalHurt += target.Life;
        target.Life = 0;
        target.deathDestruction();
        gem.TotalKill += 1;
        gem.KillingIncreasesAttack();
        if (target is Enemy enemy) gem.enemy.Remove(enemy);
    }
}
