/*
 * Raises a gem's attack at the start effect and takes back the remembered amount at the end
 * effect.
 */
namespace GemMaze.Battle.Buffs;

/// <summary>Gem attack up by a share of its base attack.</summary>
public class IncreaseAttackForceBuff : Buff
{
    private int _given;

    public override void execute(Unit unit)
    {
        if (unit is not Gemstone gem) return;
        // The cast drops the fraction: base 25 at value 0.3 gives 7.
        _given = (int)(gem.AttackForceBase * value);
        gem.AttackForce += _given;
        gem.AttackForeAddition += _given;
    }

    public override void removeFrom(Unit unit)
    {
        if (unit is not Gemstone gem) return;
        gem.AttackForce -= _given;
        gem.AttackForeAddition -= _given;
        _given = 0;
    }
}
