namespace GemMaze.Battle.Buffs;

/// <summary>Sacrifice mark: a red tint while it lasts.</summary>
public class SacrificeBuff : Buff
{
    public override void execute(Unit unit) => MonsterTint.Show(unit, MonsterTint.Marked);
    public override void removeFrom(Unit unit) => MonsterTint.Clear(unit, MonsterTint.Marked);
}
