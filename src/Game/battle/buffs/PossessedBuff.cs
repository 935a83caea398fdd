/*
 * Lowers the receiver's magic resistance until the end effect.
 */
namespace GemMaze.Battle.Buffs;

/// <summary>Possessed: magic resistance down by a whole amount.</summary>
public class PossessedBuff : Buff
{
    public override void execute(Unit unit)
    {
        unit.MagicResistanceAddition -= (int)value;
        unit.MagicResistance -= (int)value;
    }

    public override void removeFrom(Unit unit)
    {
        // Recomputed from value, which must therefore stay unchanged while the buff runs.
        unit.MagicResistanceAddition += (int)value;
        unit.MagicResistance += (int)value;
    }
}
