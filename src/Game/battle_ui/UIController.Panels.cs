using GemMaze.Engine;

namespace GemMaze.BattleUi;

// The HUD's panel buttons: settings, recipes, probability boost, quality, introduction, aggregate and hide-HUD.
public partial class UIController
{
    public void DisPlaySetPanel()
    {
        PlayClick();
        if (setPanel != null)
        {
            setPanel.SetActive(true);
            HoldZoomLens(setPanel);
        }
        CloseButtonGroup();
        gc?.CloseGroundDisplay(false);
    }

    public void OpenInformationPanel()
    {
        if (goj == null) return; // the book plays the click as it shows itself
        goj.GameObject.SetActive(true);
        goj.PageDisplay();
    }

    public void OpenProbability(LiftingPanel lp)
    {
        PlayClick();
        HoldZoomLens(lp.GameObject);
        lp.GameObject.SetActive(true);
    }

    /// <summary>The quality button: the next quality level, only while placing or keeping.</summary>
    public void GemGradeLevelDisplay()
    {
        PlayClick();
        if (gc == null || gc.gs is not GemstoneController.GameState.Placing and not GemstoneController.GameState.Keeping)
        {
            DisplayTips(GameData.getText("350"), 0);
            return;
        }
        infor?.Probability();
        gc.SimplePreservation();
    }

    public void OPenIntroductionPanel(bool isOpen)
    {
        PlayClick();
        introductionPanel?.SetActive(isOpen);
        got?.SetActive(isOpen);
        aggregate?.SetActive(isOpen);
        buyBooldImage?.SetActive(isOpen);
        isOpenButton = isOpen;
    }

    public void OpenClosAggregatePanel()
    {
        PlayClick();
        if (aggregatePanel == null) return;
        aggregatePanel.SetActive(!aggregatePanel.ActiveSelf);
        a = aggregatePanel.ActiveSelf ? 1 : 0;
    }

    /// <summary>Hides the HUD and shows the button that brings it back, or the other way round.</summary>
    public void HideUI()
    {
        bool shown = GameObject.ActiveSelf;
        GameObject.SetActive(!shown);
        displayUI?.SetActive(shown);
    }
}
