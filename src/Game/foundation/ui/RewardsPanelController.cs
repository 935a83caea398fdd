namespace GemMaze.Foundation.Ui;

/// <summary>A reward pop-up that nothing shows.</summary>
public sealed class RewardsPanelController : BehaviourBase
{
}
