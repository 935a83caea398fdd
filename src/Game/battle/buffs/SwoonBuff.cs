namespace GemMaze.Battle.Buffs;

/// <summary>Stun: the monster stands still.</summary>
public class SwoonBuff : Buff
{
    public override void execute(Unit unit)
    {
        if (unit is not Enemy) return;
        unit.IsWalk = false;
        MonsterTint.Show(unit, MonsterTint.Poisoned);
    }

    public override void removeFrom(Unit unit)
    {
        if (unit is not Enemy) return;
        unit.IsWalk = true;
        MonsterTint.Clear(unit, MonsterTint.Poisoned);
    }
}
