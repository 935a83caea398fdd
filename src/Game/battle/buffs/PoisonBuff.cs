namespace GemMaze.Battle.Buffs;

/// <summary>Poison: magic damage of a share of the source's current attack at the start and at each interval, credited to the source.</summary>
public class PoisonBuff : Buff
{
    public override void execute(Unit unit)
    {
        if (!Hurt(unit)) return;
        MonsterTint.Show(unit, MonsterTint.Poisoned);
    }

    public override void executeInterval(Unit unit) => Hurt(unit);

    public override void removeFrom(Unit unit) => MonsterTint.Clear(unit, MonsterTint.Poisoned);

    private bool Hurt(Unit unit)
    {
        if (unit is not Enemy || unit.Life <= 0 || ParentUnit == null) return false;
        unit.magicAttack((int)(value * ParentUnit.AttackForce), ParentUnit);
        return true;
    }
}
