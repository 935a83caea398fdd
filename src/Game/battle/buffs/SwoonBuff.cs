namespace GemMaze.Battle.Buffs;

/// <summary>Stun: the monster stands still until no stun or imprisonment holds it any more.</summary>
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
        if (!OtherRunning<SwoonBuff>(unit) && !OtherRunning<ImprisonmentBuff>(unit)) unit.IsWalk = true;
        MonsterTint.Clear(unit, MonsterTint.Poisoned);
    }
}
