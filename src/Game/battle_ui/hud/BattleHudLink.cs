using GemMaze.BattleUi.Tutorial;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The HUD and the tutorial that show a battle, kept on the battle controller's object: the battle never names
/// its screens, and whoever holds the battle finds them here (as <c>gc.uic</c> and <c>gc.nfgp</c>).
/// </summary>
public sealed class BattleHudLink : Behaviour
{
    public UIController? Hud;
    public NewFingerGuidePanel? Guide;
}
