using GemMaze.Engine;

namespace GemMaze;

/// <summary>The end-of-game screen.</summary>
public class FailureInterface : Behaviour
{
}
