using GemMaze.Engine;

namespace GemMaze;

/// <summary>The conversion panel of a category-9 gem.</summary>
public class TransformationPanel : Behaviour
{
}
