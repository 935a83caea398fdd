using GemMaze.Engine;

namespace GemMaze;

/// <summary>The text slots of the short gem information; it always opens with its sub-panel hidden.</summary>
public class ShortInformationDisplayPanel : Behaviour
{
    public Text? gemName;
    public Text? gemAttack;
    public Text? gemattSp;
    public Text? gemType;
    public Text? degradedSynthesis;
    public Text? synthesizable;
    public Text? upgradedSynthesis;
    public Text? gemSkill;
    public GameObject? gemsPanel;

    protected override void OnEnable() => ClosePanel();

    public void ClosePanel() => gemsPanel?.SetActive(false);
}
