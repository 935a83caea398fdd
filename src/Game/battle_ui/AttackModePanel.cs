using GemMaze.Engine;

namespace GemMaze;

/// <summary>The all-gems attack mode panel.</summary>
public class AttackModePanel : Behaviour
{
}
