using GemMaze.Battle.Controller;
using GemMaze.Home.Account;

namespace GemMaze.Home;

/// <summary>The home screen's parts a battle controller holds for the screens above the battle, by their names.</summary>
public static class BattleHomeLinks
{
    extension(GemstoneController battle)
    {
        /// <summary>The home screen's controller of the battle's scene.</summary>
        public UIMainController? umc
        {
            get => battle.homeScreen as UIMainController;
            set => battle.homeScreen = value;
        }

        /// <summary>The rankings panel, which keeps the local records of finished games.</summary>
        public RecordPanel? rp
        {
            get => battle.homeRecords as RecordPanel;
            set => battle.homeRecords = value;
        }
    }
}
