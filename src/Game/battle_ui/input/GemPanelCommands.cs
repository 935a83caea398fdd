using GemMaze.Engine;

namespace GemMaze.BattleUi.Input;

/// <summary>
/// The gem commands that open something: the swap mode, the gem information panel and the conversion panel.
/// </summary>
public sealed class GemPanelCommands
{
    private readonly UIController _hud;

    public GemPanelCommands(UIController hud) => _hud = hud;

    /// <summary>Arms the swap of the gem on the selected cell: the next tap picks where it goes, at the price shown.</summary>
    public void ChangePosition()
    {
        _hud.changeGem = null;
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? UIController.GemOn(cell) : null;
        if (gem == null) return;
        _hud.changeGem = gem;
        if (_hud.cm != null) _hud.cm.changePositionStat = true;
        GlobalManager.changePositionGold = SwapPrice();
        if (_hud.exchangeHints != null)
        {
            UiLabel.SetText(_hud.exchangeHints, TextFormat.Text("126", GlobalManager.changePositionGold));
            _hud.exchangeHints.SetActive(true);
        }
        _hud.displayArrayButton?.SetActive(true);
    }

    /// <summary>The swap's price: the talent discount applies while placing and keeping only.</summary>
    public int SwapPrice()
    {
        int full = Consts.EXCHANGE_POSITION_GOLD_COINS;
        if (_hud.gc == null || _hud.gc.gs is not (GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)) return full;
        return full - (int)(TalentBonus.Get(22) * full);
    }

    /// <summary>Leaves swap mode.</summary>
    public void CancelExchange()
    {
        SharedSounds.PlayClick();
        EndExchange();
    }

    /// <summary>Swap mode off and its hint hidden, without a click (the game's end does it for the player).</summary>
    public void EndExchange()
    {
        if (_hud.cm != null) _hud.cm.changePositionStat = false;
        _hud.exchangeHints?.SetActive(false);
        _hud.displayArrayButton?.SetActive(false);
    }

    /// <summary>Opens the gem information panel for the gem on the selected cell; zoom is held until it closes.</summary>
    public void InformationGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? UIController.GemOn(cell) : null;
        if (_hud.gip == null || gem == null) return;
        // The panel makes the gem's recipe buttons again when it closes.
        _hud.DestroyRecipeButtons();
        // The full panel says all the short one does: the short one steps aside until the panel closes.
        _hud.gip.shortInformationHidden = _hud.sidp != null && _hud.sidp.GameObject.ActiveSelf;
        _hud.sidp?.GameObject.SetActive(false);
        _hud.gip.GameObject.SetActive(true);
        _hud.gip.informationDisplay(gem);
        _hud.HoldZoomLens(_hud.gip.GameObject);
    }

    /// <summary>Opens the conversion panel at the level of the selected conversion gem.</summary>
    public void TransformationGem()
    {
        SharedSounds.PlayClick();
        _hud.transformationPanel?.DisplayPanel(_hud.transformationLevelID);
    }
}
