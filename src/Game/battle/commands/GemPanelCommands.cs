using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Commands;

/// <summary>
/// The battle's side of the commands that open something for a gem: which gem the selected cell offers, and the
/// swap that is armed for it at its price.
/// </summary>
public sealed class GemPanelCommands
{
    public GemPanelCommands(GemstoneController? battle) => Battle = battle;

    /// <summary>The battle the commands read and change.</summary>
    public GemstoneController? Battle { get; }

    /// <summary>The gem on the selected cell, or null when it holds none (or a stone).</summary>
    public static Gemstone? SelectedGem()
    {
        var cell = GemstoneController.groundCurrent;
        return cell != null ? GemCommands.GemOn(cell) : null;
    }

    /// <summary>Arms the swap of the gem on the selected cell at <see cref="SwapPrice"/>: that gem, or null when there is none.</summary>
    public Gemstone? ArmSwap()
    {
        var gem = SelectedGem();
        if (gem != null) GlobalManager.changePositionGold = SwapPrice();
        return gem;
    }

    /// <summary>
    /// Swaps <paramref name="gem"/> (armed for the swap) with the gem or stone on <paramref name="target"/> for the
    /// price armed with it. Refused when either is gone since the swap was armed; a tip when the gold is short.
    /// </summary>
    public GemCommandOutcome Swap(Gemstone? gem, Floor target)
    {
        if (Battle == null) return GemCommandOutcome.Refused;
        var source = gem.IsAlive() ? gem!.floor : null;
        var targetObject = target.gem;
        if (source == null || source.gem != gem!.GameObject || !targetObject.IsAlive()) return GemCommandOutcome.Refused;
        int price = GlobalManager.changePositionGold;
        if (Battle.goldCoin < price) return GemCommandOutcome.Tip("10");
        Battle.Purse.AddGold(-price);
        var sourceObject = gem.GameObject;
        sourceObject.Transform.SetParent(target.Transform, false);
        gem.floor = target;
        target.gem = sourceObject;
        targetObject!.Transform.SetParent(source.Transform, false);
        var targetGem = targetObject.GetComponent<Gemstone>();
        var category = Floor.FloorCategory.Stone;
        if (targetGem != null)
        {
            targetGem.floor = source;
            category = Floor.FloorCategory.Gem;
        }
        source.gem = targetObject;
        source.StateChange((int)category);
        target.StateChange((int)Floor.FloorCategory.Gem);
        sourceObject.Transform.LocalPosition = Vector3.Zero;
        targetObject.Transform.LocalPosition = Vector3.Zero;
        Battle.GemRefreshInformation();
        Battle.modifyGrounds.Clear();
        Battle.modifyGrounds.Add(source);
        Battle.modifyGrounds.Add(target);
        Battle.GoldCoinPatch();
        return GemCommandOutcome.Done;
    }

    /// <summary>The swap's price: the talent discount applies while placing and keeping only.</summary>
    public int SwapPrice()
    {
        int full = Consts.EXCHANGE_POSITION_GOLD_COINS;
        if (Battle == null || Battle.gs is not (GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)) return full;
        return full - (int)(TalentBonus.Get(22) * full);
    }
}
