/*
 * Speeds up a gem from the start effect to the end effect, which subtracts the stored amount, not
 * a recomputed one.
 */
namespace GemMaze.Battle.Buffs;

/// <summary>Gem attack speed up by a share of its base speed.</summary>
public class IncreaseAttackSpeedBuff : Buff
{
    private double _given;

    public override void execute(Unit unit)
    {
        if (unit is not Gemstone gem) return;
        // Fractions are kept: base 2 at value 0.25 adds 0.5.
        _given = gem.AttackSpeedBase * value;
        gem.AttackSpeed += _given;
        gem.AttackSpeedAddition += _given;
    }

    public override void removeFrom(Unit unit)
    {
        if (unit is not Gemstone gem) return;
        gem.AttackSpeed -= _given;
        gem.AttackSpeedAddition -= _given;
        _given = 0;
    }
}
