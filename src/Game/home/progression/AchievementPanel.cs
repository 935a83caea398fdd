using GemMaze.Engine;

namespace GemMaze;

/// <summary>The achievements panel; its content is still to come.</summary>
public sealed class AchievementPanel : Behaviour
{
}
