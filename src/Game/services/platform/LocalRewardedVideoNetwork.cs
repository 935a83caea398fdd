namespace GemMaze.Services.Platform;

/// <summary>
/// The rewarded-video network used here: a stand-in the player sees. A load succeeds at once (unless
/// <see cref="LoadSucceeds"/> is off); a shown video is a full-screen overlay above every canvas with a countdown
/// of <see cref="CountdownSeconds"/> of unscaled time (game speed and pause do not touch it) and a close button.
/// The countdown running out closes it as watched (<see cref="Closed"/> with true); the close button before that
/// closes it as skipped (false). A shown video is used up. As on a phone, where the video takes the screen from
/// the game, the game's time stands still while it shows (the time scale goes back when it closes).
/// </summary>
public sealed class LocalRewardedVideoNetwork : IRewardedVideoNetwork
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int OverlaySortingOrder = 30000;

    private readonly GameEngine _engine;
    private RewardedVideoOverlay? _overlay;
    private float _countdown = 5f;
    private float _scaleBefore = 1f;

    public LocalRewardedVideoNetwork(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <summary>How long a video runs before it counts as watched (at least a tenth of a second).</summary>
    public float CountdownSeconds
    {
        get => _countdown;
        set => _countdown = float.IsFinite(value) ? Math.Max(0.1f, value) : 5f;
    }

    /// <summary>False makes loads fail (a network without videos).</summary>
    public bool LoadSucceeds { get; set; } = true;

    public bool IsReady { get; private set; }
    public bool IsShowing => _overlay != null;
    public int LoadRequests { get; private set; }
    public int ShowCount { get; private set; }

    /// <summary>The overlay of the video being shown; null when none is.</summary>
    public RewardedVideoOverlay? Overlay => _overlay;

    public event Action<bool>? Closed;

    public void Load()
    {
        LoadRequests++;
        if (IsReady || IsShowing) return;
        IsReady = LoadSucceeds;
    }

    public void Show()
    {
        if (!IsReady || IsShowing) return;
        IsReady = false;
        ShowCount++;
        _engine.MakeCurrent();
        _scaleBefore = _engine.Time.TimeScale;
        _engine.Time.TimeScale = 0;
        _overlay = RewardedVideoOverlay.Build(CountdownSeconds, Finish);
    }

    public void Release() => IsReady = false;

    /// <summary>Closes the video being shown as skipped, as its close button does.</summary>
    public void Skip() => _overlay?.Close();

    private void Finish(bool watched)
    {
        _overlay = null;
        // A scale the game set meanwhile is the game's to keep.
        if (_engine.Time.TimeScale == 0) _engine.Time.TimeScale = _scaleBefore;
        Closed?.Invoke(watched);
    }
}
