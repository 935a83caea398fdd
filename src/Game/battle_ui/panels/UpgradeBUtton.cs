using GemMaze.Battle;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Tutorial;

namespace GemMaze.BattleUi.Panels;

/// <summary>One recipe button: the gem it would make, and the option of the tapped gem that makes it.</summary>
public class UpgradeBUtton : Behaviour
{
    public Text? nameText;
    public Gemstone? gem;
    /// <summary>The synthesis option of the tapped gem that this button makes.</summary>
    public CombineGem? symthesisGrout;
    public UIController? uic;

    // A copy of the template gets its press here: copies start with no listeners. During the guided game the
    // tutorial may take the press as its recipe step.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        if (uic?.gc?.nfgp?.TakePlayerPress(NewFingerGuidePanel.Press.Recipe) != true) ButtonClick();
    });

    /// <summary>Combines by the option, then closes every action button (this one too) and the monster panel's gem part.</summary>
    public void ButtonClick()
    {
        if (uic == null) return;
        if (gem != null && symthesisGrout != null) uic.UpgradeGem(gem, symthesisGrout);
        uic.CloseButtonGroup();
        uic.mif?.CloseGemPanel();
    }
}
