using GemMaze.Engine;

namespace GemMaze.BattleUi;

// The gem commands that open something: the swap mode, the gem information panel and the conversion panel.
public partial class UIController
{
    /// <summary>Arms the swap of the gem on the selected cell: the next tap picks where it goes, at the price shown.</summary>
    public void ChangePosition()
    {
        changeGem = null;
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? GemOn(cell) : null;
        if (gem == null) return;
        changeGem = gem;
        if (cm != null) cm.changePositionStat = true;
        GlobalManager.changePositionGold = SwapPrice();
        if (exchangeHints != null)
        {
            UiLabel.SetText(exchangeHints, TextFormat.Text("126", GlobalManager.changePositionGold));
            exchangeHints.SetActive(true);
        }
        displayArrayButton?.SetActive(true);
    }

    /// <summary>The swap's price: the talent discount applies while placing and keeping only.</summary>
    public int SwapPrice()
    {
        int full = Consts.EXCHANGE_POSITION_GOLD_COINS;
        if (gc == null || gc.gs is not (GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)) return full;
        return full - (int)(TalentBonus.Get(22) * full);
    }

    /// <summary>Leaves swap mode.</summary>
    public void CancelExchange()
    {
        SharedSounds.PlayClick();
        if (cm != null) cm.changePositionStat = false;
        exchangeHints?.SetActive(false);
        displayArrayButton?.SetActive(false);
    }

    /// <summary>Opens the gem information panel for the gem on the selected cell; zoom is held until it closes.</summary>
    public void InformationGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? GemOn(cell) : null;
        if (gip == null || gem == null) return;
        // The panel makes the gem's recipe buttons again when it closes.
        DestroyRecipeButtons();
        gip.GameObject.SetActive(true);
        gip.informationDisplay(gem);
        HoldZoomLens(gip.GameObject);
    }

    /// <summary>Opens the conversion panel at the level of the selected conversion gem.</summary>
    public void TransformationGem()
    {
        SharedSounds.PlayClick();
        transformationPanel?.DisplayPanel(transformationLevelID);
    }
}
