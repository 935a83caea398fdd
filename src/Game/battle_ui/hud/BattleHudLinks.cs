using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Tutorial;

namespace GemMaze.BattleUi.Hud;

/// <summary>The HUD and the tutorial a battle controller holds for the screens above the battle, by their names.</summary>
public static class BattleHudLinks
{
    extension(GemstoneController battle)
    {
        /// <summary>The battle HUD's controller; null for a battle played with no HUD.</summary>
        public UIController? uic
        {
            get => battle.hudScreen as UIController;
            set => battle.hudScreen = value;
        }

        /// <summary>The first battle's tutorial; null when none was built.</summary>
        public NewFingerGuidePanel? nfgp
        {
            get => battle.tutorialScreen as NewFingerGuidePanel;
            set => battle.tutorialScreen = value;
        }
    }
}
