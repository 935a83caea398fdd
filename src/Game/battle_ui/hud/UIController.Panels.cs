using GemMaze.BattleUi.Panels;

namespace GemMaze.BattleUi.Hud;

// The HUD's panel buttons: settings, recipes, probability boost, quality, introduction, aggregate and hide-HUD.
public partial class UIController
{
    private HudPanels? _panels;

    /// <summary>The HUD's panel buttons: settings, recipes, probability boost, quality, introduction, aggregate and hide-HUD.</summary>
    public HudPanels Panels => _panels ??= new HudPanels(this);

    public void DisPlaySetPanel() => Panels.DisPlaySetPanel();
    public void OpenInformationPanel() => Panels.OpenInformationPanel();
    public void OpenProbability(LiftingPanel lp) => Panels.OpenProbability(lp);
    public void GemGradeLevelDisplay() => Panels.GemGradeLevelDisplay();
    public void OPenIntroductionPanel(bool isOpen) => Panels.OPenIntroductionPanel(isOpen);
    public void OpenClosAggregatePanel() => Panels.OpenClosAggregatePanel();
    public void HideUI() => Panels.HideUI();
}
