namespace GemMaze.Battle.Buffs;

/// <summary>Imprisonment: the monster is parked off the map, untargetable, and comes back where it stood.</summary>
public class ImprisonmentBuff : Buff
{
    public override void execute(Unit unit)
    {
        if (unit is not Enemy enemy) return;
        enemy.IsWalk = false;
        enemy.IsFree = true;
        enemy.FreeEnemy(true);
    }

    public override void removeFrom(Unit unit)
    {
        if (unit is not Enemy enemy) return;
        enemy.IsWalk = true;
        enemy.IsFree = false;
        enemy.FreeEnemy(false);
    }
}
