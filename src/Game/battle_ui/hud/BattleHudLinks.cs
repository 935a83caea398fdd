using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Tutorial;

namespace GemMaze.BattleUi.Hud;

/// <summary>The screens of a battle, reached from the battle (see <see cref="BattleHudLink"/>).</summary>
public static class BattleHudLinks
{
    extension(GemstoneController battle)
    {
        /// <summary>The battle HUD's controller; null for a battle played with no HUD.</summary>
        public UIController? uic
        {
            get => battle.GetComponent<BattleHudLink>()?.Hud;
            set => Link(battle).Hud = value;
        }

        /// <summary>The first battle's tutorial; null when none was built.</summary>
        public NewFingerGuidePanel? nfgp
        {
            get => battle.GetComponent<BattleHudLink>()?.Guide;
            set => Link(battle).Guide = value;
        }
    }

    private static BattleHudLink Link(GemstoneController battle)
        => battle.GetComponent<BattleHudLink>() ?? battle.GameObject.AddComponent<BattleHudLink>();
}
