namespace GemMaze.Services.Platform;

/// <summary>
/// The product's platform bridges: the rewarded-video network and the maker's Android share library, each behind
/// an interface with the local stand-in used here (a host or a test may replace either). One pair per game, in its
/// context; the stand-in video shows on the engine that is current when it is first asked for.
/// </summary>
public sealed class PlatformBridges
{
    private IRewardedVideoNetwork? _rewardedVideo;
    private IAndroidShareLibrary? _androidShare;

    /// <summary>The bridges of the current game.</summary>
    public static PlatformBridges Current => OnlineContext.Current.platformBridges;

    public IRewardedVideoNetwork RewardedVideo
    {
        get => _rewardedVideo ??= new LocalRewardedVideoNetwork(GameEngine.Current ?? throw new InvalidOperationException("No engine to show a video on."));
        set => _rewardedVideo = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAndroidShareLibrary AndroidShare
    {
        get => _androidShare ??= new LocalAndroidShareLibrary();
        set => _androidShare = value ?? throw new ArgumentNullException(nameof(value));
    }
}
