namespace GemMaze.Home;

/// <summary>An analytics hook a scene may carry; its first frame and its frames do nothing.</summary>
public sealed class AnalyticsMain : Behaviour
{
}
