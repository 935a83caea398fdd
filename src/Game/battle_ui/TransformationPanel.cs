using GemMaze.Engine;

namespace GemMaze;

/// <summary>The conversion panel of a category-9 gem.</summary>
public class TransformationPanel : Behaviour
{
    /// <summary>The level of the conversion gem the panel was opened for.</summary>
    public int levelID;

    /// <summary>Opens the panel for a conversion gem of level <paramref name="level"/>.</summary>
    public void DisplayPanel(int level)
    {
        levelID = level;
        GameObject.SetActive(true);
    }
}
