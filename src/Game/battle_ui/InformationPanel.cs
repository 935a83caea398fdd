using GemMaze.Engine;

namespace GemMaze;

/// <summary>The recipes, series and slates panel.</summary>
public class InformationPanel : Behaviour
{
    /// <summary>Fills the panel as it opens.</summary>
    public virtual void PageDisplay() { }
}
