using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Ui;

/// <summary>The pop-ups' part of the game's state: the confirmation window, the tips and the rewards, each with its queue.</summary>
public sealed class PopupContext : IGameContextPart
{
    public static PopupContext Current => GameContext.Current.Part<PopupContext>();

    internal ConfirmPanel? confirmPanel;
    internal readonly Queue<string> confirmOperations = new();
    internal GameObject? tipsPanelObj;
    internal readonly Queue<string> tipsOperations = new();
    internal bool tipsActive;
    internal GameObject? rewardPanelObj;
    internal Queue<RewardContent>? rewardOperations;
    internal bool rewardsActive;
    /// <summary>A tip the home screen shows once it is built again after a reload.</summary>
    internal string? homeTipAfterReload;
}
