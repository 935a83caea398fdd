using System.Collections;

namespace GemMaze.Engine;

/// <summary>
/// The rewarded-video network used here: a load succeeds at once (unless <see cref="LoadSucceeds"/> is off),
/// a shown video "plays" for <see cref="CloseAfterSeconds"/> of the engine's unscaled time, whatever the game
/// speed, then closes with the reward granted. A shown video is used up.
/// </summary>
public sealed class LocalRewardedVideoNetwork : IRewardedVideoNetwork
{
    private readonly GameEngine _engine;
    private Coroutine? _showing;

    public LocalRewardedVideoNetwork(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <summary>How long a video plays before it closes by itself.</summary>
    public float CloseAfterSeconds { get; set; } = 3f;

    /// <summary>False makes loads fail (a network without videos).</summary>
    public bool LoadSucceeds { get; set; } = true;

    public bool IsReady { get; private set; }
    public bool IsShowing => _showing != null;
    public int LoadRequests { get; private set; }
    public int ShowCount { get; private set; }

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
        _showing = _engine.StartRoutine(PlayThenClose());
    }

    public void Release() => IsReady = false;

    private IEnumerator PlayThenClose()
    {
        yield return new WaitForSecondsRealtime(CloseAfterSeconds);
        _showing = null;
        Closed?.Invoke(true);
    }
}
