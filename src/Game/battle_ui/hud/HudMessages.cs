using GemMaze.Battle;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The floating tips, at once or after a delay of game time, and the message line.
/// </summary>
public sealed class HudMessages
{
    private readonly UIController _hud;

    public HudMessages(UIController hud) => _hud = hud;

    private BattleNotices? _followed;

    /// <summary>Shows what <paramref name="notices"/> raise: tips, the message line, the synthesis hint, the reset button and the boost line.</summary>
    public void Follow(BattleNotices notices)
    {
        // A HUD follows one battle, once.
        if (_followed != null) return;
        _followed = notices;
        notices.TipRaised += DisplayTips;
        notices.TipWithdrawn += WithdrawTip;
        notices.MessageChanged += MessageDisplay;
        notices.MessageCleared += TipeDisappear;
        notices.SynthesisHintChanged += _hud.SetSynthesisHint;
        notices.ResetOffered += _hud.ShowResetButton;
        notices.BoostLineShown += _hud.ShowProbabilityLine;
    }

    public string delaystring = "";
    // The delayed tips not yet shown; one withdrawn before its time never shows.
    private readonly List<string> _pending = new();

    /// <summary>Shows <paramref name="s"/> as a floating tip, at once or after <paramref name="delay"/> seconds of game time.</summary>
    public void DisplayTips(string s, float delay)
    {
        if (delay > 0)
        {
            // Each delayed tip keeps its own text, so two given in one frame both show.
            delaystring = s;
            _pending.Add(s);
            _hud.Invoke(nameof(DisplayTipsDelay), () =>
            {
                if (_pending.Remove(s)) ShowTip(s, answer: false);
            }, delay);
            return;
        }
        ShowTip(s, answer: true);
    }

    /// <summary>
    /// Takes back a hint that the round has gone past (the placing hint once every gem is down, the keeping hint
    /// once the wave comes), whether it stands, waits its turn or is still to come.
    /// </summary>
    public void WithdrawTip(string s)
    {
        _pending.RemoveAll(p => p == s);
        Tips.Withdraw(_hud.Transform, s);
    }

    /// <summary>Shows the text of the delayed tip given last.</summary>
    public void DisplayTipsDelay() => ShowTip(delaystring, answer: false);

    /// <summary>
    /// A tip given at once by a press while one of the battle's windows is open answers that press, so it stands
    /// over the window. Any other tip (a hint of the round, one that comes later, one given with no window open)
    /// stays on the HUD's own layer, so a window open over it, or opened after it, covers it.
    /// </summary>
    private void ShowTip(string text, bool answer)
    {
        _hud.LastTip = text;
        if (_hud.tips == null) return;
        // The round's hint and the tutorial's copy of it, or a refusal met twice in a row: the tip already up says it.
        var tip = Tips.Showing(_hud.Transform, text) ?? Tips.Show(_hud.tips, _hud.Transform, text);
        if (tip.GameObject.GetComponent<Canvas>() is { } layer) layer.OverrideSorting = answer && _hud.Engine.Ui.RoutingInput && WindowOpen();
    }

    private bool WindowOpen()
    {
        foreach (var canvas in _hud.Engine.Ui.Canvases)
            if (canvas.OverrideSorting && canvas.SortingOrder is >= BattlePanelsBuilder.ModalOrder and < BattleInfoPanelsBuilder.TipOrder && canvas.IsActiveAndEnabled) return true;
        return false;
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
