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

    /// <summary>The swap's price: the talent discount applies while placing and keeping only.</summary>
    public int SwapPrice()
    {
        int full = Consts.EXCHANGE_POSITION_GOLD_COINS;
        if (Battle == null || Battle.gs is not (GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)) return full;
        return full - (int)(TalentBonus.Get(22) * full);
    }
}
