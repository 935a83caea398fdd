using GemMaze.Battle.Commands;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Hud;

// The gem commands that open something: the swap mode, the gem information panel and the conversion panel. The
// battle says which gem the selected cell offers and what a swap costs; the HUD opens what shows it.
public partial class UIController
{
    private GemPanelCommands? _panelCommands;

    /// <summary>The battle's side of the swap and the gem panels, on the battle this HUD shows.</summary>
    public GemPanelCommands PanelCommands
        => _panelCommands is { } c && ReferenceEquals(c.Battle, gc) ? c : _panelCommands = new GemPanelCommands(gc);

    /// <summary>Arms the swap of the gem on the selected cell: the next tap picks where it goes, at the price shown.</summary>
    public void ChangePosition()
    {
        changeGem = null;
        PlayClick();
        var gem = PanelCommands.ArmSwap();
        if (gem == null) return;
        changeGem = gem;
        if (cm != null) cm.changePositionStat = true;
        if (exchangeHints != null)
        {
            UiLabel.SetText(exchangeHints, TextFormat.Text("126", GlobalManager.changePositionGold));
            exchangeHints.SetActive(true);
        }
        displayArrayButton?.SetActive(true);
    }

    /// <summary>The swap's price: the talent discount applies while placing and keeping only.</summary>
    public int SwapPrice() => PanelCommands.SwapPrice();

    /// <summary>Leaves swap mode.</summary>
    public void CancelExchange()
    {
        PlayClick();
        EndExchange();
    }

    /// <summary>Swap mode off and its hint hidden, without a click (the game's end does it for the player).</summary>
    public void EndExchange()
    {
        if (cm != null) cm.changePositionStat = false;
        exchangeHints?.SetActive(false);
        displayArrayButton?.SetActive(false);
    }

    /// <summary>Opens the gem information panel for the gem on the selected cell; zoom is held until it closes.</summary>
    public void InformationGem()
    {
        PlayClick();
        var gem = GemPanelCommands.SelectedGem();
        if (gip == null || gem == null) return;
        // The panel makes the gem's recipe buttons again when it closes.
        DestroyRecipeButtons();
        // The full panel says all the short one does: the short one steps aside until the panel closes.
        gip.shortInformationHidden = sidp != null && sidp.GameObject.ActiveSelf;
        sidp?.GameObject.SetActive(false);
        gip.GameObject.SetActive(true);
        gip.informationDisplay(gem);
        HoldZoomLens(gip.GameObject);
    }

    /// <summary>Opens the conversion panel at the level of the selected conversion gem.</summary>
    public void TransformationGem()
    {
        PlayClick();
        transformationPanel?.DisplayPanel(transformationLevelID);
    }
}
