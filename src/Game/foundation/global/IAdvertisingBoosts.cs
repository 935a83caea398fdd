namespace GemMaze.Foundation.Global;

/// <summary>
/// The advertising wrapper's boosts as the battle reads them. The wrapper stands here while it lives, so the
/// battle's rules need not know the advertising services.
/// </summary>
public interface IAdvertisingBoosts
{
    /// <summary>The all-gem attack boost bought with a watched video is running.</summary>
    bool AttackBoostRunning { get; }
}
