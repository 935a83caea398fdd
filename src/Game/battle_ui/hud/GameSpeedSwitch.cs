using GemMaze.Foundation.Global;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The game speed (1, 2, 4, 8) and the pause, through the engine's time scale.
/// </summary>
public sealed class GameSpeedSwitch
{
    private readonly UIController _hud;

    public GameSpeedSwitch(UIController hud) => _hud = hud;

    public int gameTimeMultiples = 1;

    /// <summary>The speed button.</summary>
    public void GameSpeedControl()
    {
        UIController.PlayClick();
        GameSpeed();
    }

    /// <summary>Advances the game speed 1 → 2 → 4 → 8 → 1 with its icon; the new speed waits for a resume while paused.</summary>
    public void GameSpeed()
    {
        foreach (var icon in _hud.gemSpeed) icon?.SetActive(false);
        int row = gameTimeMultiples switch { 1 => 1, 2 => 2, 4 => 3, 8 => 0, _ => -1 };
        if (row >= 0)
        {
            int next = 1 << row;
            gameTimeMultiples = next;
            GlobalManager.velocitySlowdown = 1f / next;
            if (row < _hud.gemSpeed.Count) _hud.gemSpeed[row]?.SetActive(true);
        }
        if (_hud.Engine.Time.TimeScale != 0) _hud.Engine.Time.TimeScale = gameTimeMultiples;
    }

    /// <summary>Pause (<paramref name="b"/> false) or resume (true), through the engine's time scale.</summary>
    public void GameStop(bool b)
    {
        UIController.PlayClick();
        var time = _hud.Engine.Time;
        if (b)
        {
            time.TimeScale = gameTimeMultiples;
            ShowPauseButtons(paused: false);
        }
        else
        {
            int current = (int)time.TimeScale;
            if (current != 0) gameTimeMultiples = current;
            time.TimeScale = 0;
            ShowPauseButtons(paused: true);
        }
    }

    public void ShowPauseButtons(bool paused)
    {
        _hud.bOpen?.SetActive(paused);
        _hud.bStop?.SetActive(!paused);
    }
}
