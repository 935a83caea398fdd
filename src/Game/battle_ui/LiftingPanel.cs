using GemMaze.Engine;

namespace GemMaze;

/// <summary>The probability boost panel.</summary>
public class LiftingPanel : Behaviour
{
}
