using GemMaze.BattleUi.End;

namespace GemMaze.BattleUi.Hud;

// The end of a game (the end-of-game screen and the revive offer) and the way back to the home screen.
public partial class UIController
{
    private EndOfGameFlow? _endOfGame;

    /// <summary>The end of a game (the end-of-game screen and the revive offer) and the way back to the home screen.</summary>
    public EndOfGameFlow EndOfGame => _endOfGame ??= new EndOfGameFlow(this);

    public GameObject? resultsButton { get => EndOfGame.resultsButton; set => EndOfGame.resultsButton = value; }
    public void TipsFaill() => EndOfGame.TipsFaill();
    public void OpenRevivalPanel(int resurrections) => EndOfGame.OpenRevivalPanel(resurrections);
    public void ShowResultsButton(bool show) => EndOfGame.ShowResultsButton(show);
    public void ReopenResults() => EndOfGame.ReopenResults();
    public void ReturnHome() => EndOfGame.ReturnHome();
}
