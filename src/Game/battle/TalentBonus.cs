using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>Reads the talent bonus array of the save record; an entry the array does not have counts as 0.</summary>
public static class TalentBonus
{
    public static float Get(int index)
    {
        var bonuses = GlobalManager.getUserData()?.talentsAdd;
        return bonuses != null && index >= 0 && index < bonuses.Length ? bonuses[index] : 0f;
    }
}
