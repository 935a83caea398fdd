using GemMaze.Engine;

namespace GemMaze;

/// <summary>The promotion-code panel; its content is still to come.</summary>
public sealed class RewardPanel : Behaviour
{
}
