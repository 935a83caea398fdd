using GemMaze.Engine;

namespace GemMaze;

/// <summary>The list of custom mazes; its content is still to come.</summary>
public sealed class SelfBuiltLabyrinthPanel : Behaviour
{
}
