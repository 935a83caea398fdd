namespace GemMaze.Services.Share;

/// <summary>The share target, passed to the share library as an int.</summary>
public enum WXScene
{
    WXSceneSession = 0,
    WXSceneTimeline = 1,
    WXSceneFavorite = 2,
}
