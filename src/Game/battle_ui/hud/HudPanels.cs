using GemMaze.Battle.Commands;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The HUD's panel buttons: settings, recipes, probability boost, quality, introduction, aggregate and hide-HUD.
/// </summary>
public sealed class HudPanels
{
    private readonly UIController _hud;

    public HudPanels(UIController hud) => _hud = hud;

    public void DisPlaySetPanel()
    {
        UIController.PlayClick();
        if (_hud.setPanel != null)
        {
            _hud.setPanel.SetActive(true);
            _hud.HoldZoomLens(_hud.setPanel);
        }
        _hud.CloseButtonGroup();
        _hud.gc?.CloseGroundDisplay(false);
    }

    public void OpenInformationPanel()
    {
        if (_hud.goj == null) return; // the book plays the click as it shows itself
        _hud.goj.GameObject.SetActive(true);
        _hud.goj.PageDisplay();
    }

    public void OpenProbability(LiftingPanel lp)
    {
        UIController.PlayClick();
        _hud.HoldZoomLens(lp.GameObject);
        lp.GameObject.SetActive(true);
    }

    /// <summary>The quality button: the next quality level, only while placing or keeping.</summary>
    public void GemGradeLevelDisplay()
    {
        UIController.PlayClick();
        var outcome = new BattlePurchases(_hud.gc).QualityButton();
        if (outcome.TipKey == "350") _hud.DisplayTips(GameData.getText("350"), 0);
        else _hud.infor?.ShowPurchase(outcome);
    }

    // Whether the action buttons were open when the introduction opened: its close gives them back as they were,
    // so reading the guide never leaves the board's commands hidden.
    private bool _buttonsOpenBeforeIntroduction = true;

    /// <summary>Opens or closes the beginners' guide with the overview button, the action buttons and the lives panel.</summary>
    public void OPenIntroductionPanel(bool isOpen)
    {
        UIController.PlayClick();
        bool wasOpen = _hud.introductionPanel?.ActiveSelf ?? false;
        if (isOpen && !wasOpen) _buttonsOpenBeforeIntroduction = _hud.isOpenButton;
        bool buttons = isOpen || (wasOpen ? _buttonsOpenBeforeIntroduction : _hud.isOpenButton);
        _hud.introductionPanel?.SetActive(isOpen);
        _hud.got?.SetActive(buttons);
        _hud.aggregate?.SetActive(isOpen);
        _hud.buyBooldImage?.SetActive(isOpen);
        _hud.isOpenButton = buttons;
    }

    public void OpenClosAggregatePanel()
    {
        UIController.PlayClick();
        if (_hud.aggregatePanel == null) return;
        _hud.aggregatePanel.SetActive(!_hud.aggregatePanel.ActiveSelf);
        _hud.a = _hud.aggregatePanel.ActiveSelf ? 1 : 0;
    }

    /// <summary>Hides the HUD and shows the button that brings it back, or the other way round.</summary>
    public void HideUI()
    {
        bool shown = _hud.GameObject.ActiveSelf;
        _hud.GameObject.SetActive(!shown);
        _hud.displayUI?.SetActive(shown);
    }
}
