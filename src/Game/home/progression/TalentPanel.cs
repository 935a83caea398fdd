using GemMaze.Engine;

namespace GemMaze;

/// <summary>The talents and equipment panel; its content is still to come.</summary>
public sealed class TalentPanel : Behaviour
{
}
