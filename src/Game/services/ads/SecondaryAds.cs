using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.Services.Ads;

/// <summary>
/// The listener of the second advertising network, which the game only initialises: no request ever shows one
/// of its videos (<see cref="isCache"/> never becomes true). Here no such network exists, so the initialisation
/// records the game id it would use and nothing more.
/// </summary>
public class SecondaryAds : Behaviour
{
    public const string Placement = Consts.MY_PLACEMENT_ID;

    public bool testMode;
    public Action? adsFinished;
    public static bool isCache { get => OnlineContext.Current.secondaryAdsCached; set => OnlineContext.Current.secondaryAdsCached = value; }

    /// <summary>The network's game id this platform would be initialised with; null where it is not initialised.</summary>
    public string? InitialisedWith { get; private set; }

    protected override void Start()
    {
        InitialisedWith = Engine.Platform.RuntimePlatform switch
        {
            RuntimePlatform.WindowsEditor or RuntimePlatform.IPhonePlayer => Consts.APPLE_APP_STORE,
            RuntimePlatform.Android => Consts.GOOGLE_PLAY_STORE,
            _ => null,
        };
    }

    protected override void OnDestroy() => InitialisedWith = null;

    /// <summary>The placement is ready; nothing follows from it.</summary>
    public void OnVideoReady(string placementId) => _ = placementId == Placement;

    public void OnVideoError(string message) => GameLog.Error("错误信息:" + message);

    public void OnVideoStart(string placementId) { }

    /// <summary>A video ended; only one watched to its end pays.</summary>
    public void OnVideoFinish(string placementId, bool watchedToEnd)
    {
        if (!watchedToEnd) return;
        try
        {
            adsFinished?.Invoke();
            isCache = false;
        }
        catch (Exception)
        {
            // A reward that fails is swallowed, as the network's callbacks must not throw.
        }
    }

    /// <summary>Shows the placement's video when one is cached (never, see the class).</summary>
    public void PlayerAds()
    {
        if (!isCache) return;
    }
}
