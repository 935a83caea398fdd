using GemMaze.Engine;

namespace GemMaze;

/// <summary>The gem information panel: the selected gem in full, its attack mode and its commands.</summary>
public class GemInforPanel : Behaviour
{
}
