using GemMaze.Engine;

namespace GemMaze;

/// <summary>The end-of-run reward panel.</summary>
public class AdvertisingAwardsPanel : Behaviour
{
}
