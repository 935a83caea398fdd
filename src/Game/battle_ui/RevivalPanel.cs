using GemMaze.Engine;

namespace GemMaze;

/// <summary>The revive offer.</summary>
public class RevivalPanel : Behaviour
{
}
