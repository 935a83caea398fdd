using GemMaze.Engine;

namespace GemMaze;

/// <summary>A recipe button: one synthesis option of the tapped gem.</summary>
public class UpgradeBUtton : Behaviour
{
}
