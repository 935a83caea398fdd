namespace GemMaze.BattleUi.Hud;

// The floating tips and the message line.
public partial class UIController
{
    private HudMessages? _messages;

    /// <summary>The floating tips, at once or after a delay of game time, and the message line.</summary>
    public HudMessages Messages => _messages ??= new HudMessages(this);

    public string delaystring { get => Messages.delaystring; set => Messages.delaystring = value; }
    public void DisplayTips(string s, float delay) => Messages.DisplayTips(s, delay);
    public void DisplayTipsDelay() => Messages.DisplayTipsDelay();
    public void WithdrawTip(string s) => Messages.WithdrawTip(s);
    public void MessageDisplay(string s) => Messages.MessageDisplay(s);
    public void TipeDisappear() => Messages.TipeDisappear();
}
