using GemMaze.Battle.Controller;

namespace GemMaze.Battle.Buffs;

/// <summary>The luck boost: the controller's luck bonus while it runs.</summary>
public class AllLuckBonusBuff : Buff
{
    public override void execute(Unit unit)
    {
        var gc = GemstoneController.gc;
        if (gc != null) gc.allLuckBonus = value;
    }

    public override void removeFrom(Unit unit)
    {
        var gc = GemstoneController.gc;
        if (gc != null) gc.allLuckBonus = 0f;
    }
}
