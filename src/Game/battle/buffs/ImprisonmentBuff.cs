namespace GemMaze.Battle.Buffs;

/// <summary>
/// Imprisonment: the monster is parked off the map, untargetable, and comes back where it stood once no
/// imprisonment holds it; it walks again only when no stun holds it either.
/// </summary>
public class ImprisonmentBuff : Buff
{
    public override void execute(Unit unit)
    {
        if (unit is not Enemy enemy) return;
        enemy.IsWalk = false;
        // Already parked by another imprisonment: the place it stood is kept.
        if (enemy.IsFree) return;
        enemy.IsFree = true;
        enemy.FreeEnemy(true);
    }

    public override void removeFrom(Unit unit)
    {
        if (unit is not Enemy enemy || OtherRunning<ImprisonmentBuff>(unit)) return;
        enemy.IsWalk = !OtherRunning<SwoonBuff>(unit);
        enemy.IsFree = false;
        enemy.FreeEnemy(false);
    }
}
