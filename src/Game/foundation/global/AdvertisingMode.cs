namespace GemMaze.Foundation.Global;

/// <summary>Advertising network in use: none, the second network, the rewarded-video network.</summary>
public enum AdvertisingMode
{
    None = 0,
    SecondNetwork = 1,
    RewardedVideo = 2,
}
