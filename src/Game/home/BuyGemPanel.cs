using GemMaze.Engine;

namespace GemMaze;

/// <summary>The not-enough-diamonds popup.</summary>
public class BuyGemPanel : Behaviour
{
}
