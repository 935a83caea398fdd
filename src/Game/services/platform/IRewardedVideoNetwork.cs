namespace GemMaze.Services.Platform;

/// <summary>
/// The rewarded-video advertising network, for one video slot. <see cref="Load"/> asks for a video (nothing when
/// one is ready); <see cref="Show"/> plays the ready one (nothing when none is); <see cref="Release"/> drops it so
/// a new one can be loaded. <see cref="Closed"/> is raised on the main thread, inside a frame, when the player
/// closes a shown video; its argument tells whether the reward was earned.
/// </summary>
public interface IRewardedVideoNetwork
{
    bool IsReady { get; }
    bool IsShowing { get; }
    void Load();
    void Show();
    void Release();
    event Action<bool>? Closed;
}
