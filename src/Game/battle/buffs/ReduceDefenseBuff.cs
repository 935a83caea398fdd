namespace GemMaze.Battle.Buffs;

/// <summary>Armour down by a whole amount.</summary>
public class ReduceDefenseBuff : Buff
{
    public override void execute(Unit unit) => unit.Defense -= (int)value;
    public override void removeFrom(Unit unit) => unit.Defense += (int)value;
}
