using GemMaze.Battle.Labels;
using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>At the end of a wave a kept gem chosen at random gains (int)P0 kills; its text always reads "+10".</summary>
public class Purdue : Ability
{
    protected internal override int ParameterCount => 1;

    public override void Executive()
    {
        var gc = Controller;
        var random = GameEngine.Current?.Random;
        if (gc == null || random == null || gc.totalSumgemstone.Count == 0) return;
        var gem = gc.totalSumgemstone[random.RangeInclusive(0, gc.totalSumgemstone.Count - 1)];
        if (gem == null) return;
        gc.ProjectileDisplay("+10" + GameData.getText("281") + "!", FloatingColours.Critical, gem.GameObject, gem.Transform.Position);
        gem.TotalKill += (int)P(0);
        gem.KillingIncreasesAttack();
    }
}
