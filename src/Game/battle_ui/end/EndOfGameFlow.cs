using GemMaze.Battle;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Input;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Global;

namespace GemMaze.BattleUi.End;

/// <summary>
/// The end of a game (the end-of-game screen and the revive offer) and the way back to the home screen.
/// </summary>
public sealed class EndOfGameFlow
{
    private readonly UIController _hud;

    public EndOfGameFlow(UIController hud) => _hud = hud;

    /// <summary>Shown on the HUD while the end-of-game screen is closed after a game; brings it back.</summary>
    public GameObject? resultsButton;

    private BattleNotices? _followed;

    /// <summary>Follows the battle's end (once): the lost game's screen, the revive offer and the end-of-run reward.</summary>
    public void Follow(BattleNotices notices)
    {
        if (_followed != null) return;
        _followed = notices;
        notices.BattleLost += ShowLoss;
        notices.ReviveOffered += OpenRevivalPanel;
        notices.RewardOffered += _hud.OpenRewardPanel;
    }

    // The lost game: the gem panel and an armed swap end, the action buttons close and the end-of-game screen opens.
    private void ShowLoss()
    {
        _hud.gip?.GameObject.SetActive(false);
        _hud.EndExchange();
        _hud.CloseButtonGroup();
        TipsFaill();
    }

    /// <summary>The game is over: the end-of-game screen filled and shown, the remaining monsters removed.</summary>
    public void TipsFaill()
    {
        ShowResultsButton(false);
        if (_hud.fi != null && _hud.gc != null)
        {
            _hud.fi.gc ??= _hud.gc;
            _hud.fi.GameObject.SetActive(true);
            foreach (var e in _hud.gc.enemySet)
                if (e != null) e.Life = 0;
            _hud.fi.wave = _hud.gc.wave - 1;
            _hud.fi.leng = _hud.lines is { Count: > 0 } route ? route[0].Count : 0;
            _hud.fi.InformationDisplay();
        }
        _hud.gc?.ClearMonsterData();
    }

    /// <summary>Opens the revive offer for the given revive count.</summary>
    public void OpenRevivalPanel(int resurrections)
    {
        if (_hud.gc != null) _hud.resurrectionPanel?.OpenPanel(resurrections, _hud.gc);
    }

    /// <summary>Shows or hides the button that reopens the end-of-game screen.</summary>
    public void ShowResultsButton(bool show) => resultsButton?.SetActive(show);

    /// <summary>The results button: the end-of-game screen again, as the game left it.</summary>
    public void ReopenResults()
    {
        UIController.PlayClick();
        ShowResultsButton(false);
        _hud.fi?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Leaves the battle for the home screen of the same scene: home shown, HUD and battle hidden, the camera
    /// at the home view, the board emptied and the maze preview removed, the game speed remembered for the next
    /// game and set to 1. The saved battle stays.
    /// </summary>
    public void ReturnHome()
    {
        ShowResultsButton(false);
        _hud.fi?.GameObject.SetActive(false);
        var battle = _hud.gc;
        var home = _hud.umc;
        (home?.startScene ?? home?.GameObject)?.SetActive(true);
        _hud.GameObject.SetActive(false);
        battle?.GameObject.SetActive(false);
        _hud.enemyGem?.SetActive(true);
        _hud.isFixedAngleOfView = 4;
        _hud.DefinitePerspective();
        if (_hud.cm != null) _hud.cm.size = BattleView.DefaultFieldOfView;
        if (battle != null)
        {
            battle.StopBattle(true);
        }
        _hud.enemf?.Military();
        GlobalManager.gameTimeMultiple = BtattleSetPanel.GameTimeMultiple(_hud.gameTimeMultiples);
        _hud.gameTimeMultiples = 8;
        _hud.GameSpeed();
    }
}
