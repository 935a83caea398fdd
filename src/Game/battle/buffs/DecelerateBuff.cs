namespace GemMaze.Battle.Buffs;

/// <summary>Slow: takes a share of the monster's spawn speed, never more than it has, and gives back what it took.</summary>
public class DecelerateBuff : Buff
{
    private int _taken;

    public override void execute(Unit unit)
    {
        if (unit is not Enemy enemy) return;
        int share = (int)(enemy.MoveSpeedBase * value);
        _taken = Math.Min(share, Math.Max(0, enemy.MoveSpeed));
        enemy.SlowDown(Math.Max(0f, 1f - value));
        enemy.MoveSpeed -= _taken;
        enemy.MoveSpeedAddition += _taken;
        MonsterTint.Show(enemy, MonsterTint.Slowed);
    }

    public override void removeFrom(Unit unit)
    {
        if (unit is not Enemy enemy) return;
        enemy.SlowDown(1f);
        enemy.MoveSpeed += _taken;
        enemy.MoveSpeedAddition -= _taken;
        _taken = 0;
        MonsterTint.Clear(enemy, MonsterTint.Slowed);
    }
}
