using GemMaze.Battle;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;

namespace GemMaze.BattleUi.Hud;

// The short information of a selected gem and the parts line of a recipe.
public partial class UIController
{
    private ShortInformationLine? _shortInformation;

    /// <summary>The short information of a selected gem and the parts line of a recipe.</summary>
    public ShortInformationLine ShortInformation => _shortInformation ??= new ShortInformationLine(this);

    public void ShortInformationDisplay(Gemstone? gs, bool isDis) => ShortInformation.ShortInformationDisplay(gs, isDis);
    public void CompositeInformation(TowerRecipeData trd) => ShortInformation.CompositeInformation(trd);
}
