namespace GemMaze.BattleUi.Panels;

/// <summary>The short information of a selected gem: one text slot per line, and a sub-panel hidden at each showing.</summary>
public class ShortInformationDisplayPanel : Behaviour
{
    public GameObject? gemName;
    public GameObject? gemAttack;
    public GameObject? gemattSp;
    public GameObject? gemType;
    public GameObject? degradedSynthesis;
    public GameObject? synthesizable;
    public GameObject? upgradedSynthesis;
    public GameObject? gemSkill;
    public GameObject? gemsPanel;

    protected override void OnEnable() => ClosePanel();

    /// <summary>Hides the sub-panel (also bound to its own close button).</summary>
    public void ClosePanel() => gemsPanel?.SetActive(false);
}
