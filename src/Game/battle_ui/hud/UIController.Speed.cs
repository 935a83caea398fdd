namespace GemMaze.BattleUi.Hud;

// Game speed and pause.
public partial class UIController
{
    private GameSpeedSwitch? _speed;

    /// <summary>The game speed (1, 2, 4, 8) and the pause, through the engine's time scale.</summary>
    public GameSpeedSwitch Speed => _speed ??= new GameSpeedSwitch(this);

    public int gameTimeMultiples { get => Speed.gameTimeMultiples; set => Speed.gameTimeMultiples = value; }
    public void GameSpeedControl() => Speed.GameSpeedControl();
    public void GameSpeed() => Speed.GameSpeed();
    public void GameStop(bool b) => Speed.GameStop(b);
    public void ShowPauseButtons(bool paused) => Speed.ShowPauseButtons(paused);
}
