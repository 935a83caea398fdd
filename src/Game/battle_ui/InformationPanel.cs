using GemMaze.Engine;

namespace GemMaze;

/// <summary>The recipes, series and slates panel.</summary>
public class InformationPanel : Behaviour
{
}
