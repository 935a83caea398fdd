namespace GemMaze.BattleUi;

/// <summary>
/// The floating tips, at once or after a delay of game time, and the message line.
/// </summary>
public sealed class HudMessages
{
    private readonly UIController _hud;

    public HudMessages(UIController hud) => _hud = hud;

    public string delaystring = "";

    /// <summary>Shows <paramref name="s"/> as a floating tip, at once or after <paramref name="delay"/> seconds of game time.</summary>
    public void DisplayTips(string s, float delay)
    {
        if (delay > 0)
        {
            // Each delayed tip keeps its own text, so two given in one frame both show.
            delaystring = s;
            _hud.Invoke(nameof(DisplayTipsDelay), () => ShowTip(s), delay);
            return;
        }
        ShowTip(s);
    }

    /// <summary>Shows the text of the delayed tip given last.</summary>
    public void DisplayTipsDelay() => ShowTip(delaystring);

    private void ShowTip(string text)
    {
        _hud.LastTip = text;
        if (_hud.tips != null) Tips.Show(_hud.tips, _hud.Transform, text);
    }

    public void MessageDisplay(string s)
    {
        _hud.MessageText = s;
        if (_hud.tipe != null)
        {
            _hud.tipe.SetActive(true);
            UiLabel.SetText(_hud.tipe, s);
        }
    }

    public void TipeDisappear() => _hud.tipe?.SetActive(false);
}
