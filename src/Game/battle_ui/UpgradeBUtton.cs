using GemMaze.Engine;

namespace GemMaze;

/// <summary>One recipe button: the gem it would make, and the option of the tapped gem that makes it.</summary>
public class UpgradeBUtton : Behaviour
{
    public Text? nameText;
    public Gemstone? gem;
    public CombineGem? symthesisGrout;
    public UIController? uic;

    /// <summary>Combines by the option, then closes every action button (this one too) and the monster panel's gem part.</summary>
    public void ButtonClick()
    {
        if (uic == null) return;
        if (gem != null && symthesisGrout != null) uic.UpgradeGem(gem, symthesisGrout);
        uic.CloseButtonGroup();
        uic.mif?.CloseGemPanel();
    }
}
