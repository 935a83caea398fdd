namespace GemMaze.Foundation.Ui;

/// <summary>
/// The reward popup's queue. Rewards are queued and the queue marked running, but no screen takes them out or
/// shows them, and the closing action is never run: the game pays its rewards with tips instead.
/// </summary>
public static class RewardsNotifyManager
{
    /// <summary>The tag of a reward popup placed in a scene.</summary>
    public const string PanelTag = "rewardPanel";

    public static GameObject? rewardPanelObj { get => PopupContext.Current.rewardPanelObj; set => PopupContext.Current.rewardPanelObj = value; }
    public static Queue<RewardContent>? operations { get => PopupContext.Current.rewardOperations; set => PopupContext.Current.rewardOperations = value; }
    public static bool isActive { get => PopupContext.Current.rewardsActive; set => PopupContext.Current.rewardsActive = value; }

    /// <summary>The popup: the object tagged <see cref="PanelTag"/>, else a copy of the packaged template on the first shown canvas.</summary>
    public static GameObject? RewardPanelObj
    {
        get
        {
            if (rewardPanelObj.IsAlive()) return rewardPanelObj;
            rewardPanelObj = GameObject.FindWithTag(PanelTag);
            if (rewardPanelObj != null) return rewardPanelObj;
            var canvas = GameEngine.Current?.Ui.Canvases.FirstOrDefault(c => c.IsAlive() && c.IsActiveAndEnabled);
            if (canvas != null) rewardPanelObj = UiPrefabs.Make(UiPrefabs.RewardPanel, canvas.Transform);
            return rewardPanelObj;
        }
    }

    /// <summary>Queues <paramref name="content"/>; a queue that is not running yet is started.</summary>
    public static void Show(RewardContent content, Action? onClosed)
    {
        operations ??= new Queue<RewardContent>();
        operations.Enqueue(content);
        if (!isActive) startQueue(onClosed);
    }

    /// <summary>Marks the queue running when it holds a reward.</summary>
    public static void startQueue(Action? onClosed)
    {
        if (operations is { Count: > 0 }) isActive = true;
    }
}
