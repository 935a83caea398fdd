using GemMaze.Engine;

namespace GemMaze.BattleUi;

// The end of a game (the end-of-game screen and the revive offer) and the way back to the home screen.
public partial class UIController
{
    /// <summary>Shown on the HUD while the end-of-game screen is closed after a game; brings it back.</summary>
    public GameObject? resultsButton;

    /// <summary>The game is over: the end-of-game screen filled and shown, the remaining monsters removed.</summary>
    public void TipsFaill()
    {
        ShowResultsButton(false);
        if (fi != null && gc != null)
        {
            fi.gc ??= gc;
            fi.GameObject.SetActive(true);
            foreach (var e in gc.enemySet)
                if (e != null) e.Life = 0;
            fi.wave = gc.wave - 1;
            fi.leng = lines is { Count: > 0 } route ? route[0].Count : 0;
            fi.InformationDisplay();
        }
        gc?.ClearMonsterData();
    }

    /// <summary>Opens the revive offer for the given revive count.</summary>
    public void OpenRevivalPanel(int resurrections)
    {
        if (gc != null) resurrectionPanel?.OpenPanel(resurrections, gc);
    }

    /// <summary>Shows or hides the button that reopens the end-of-game screen.</summary>
    public void ShowResultsButton(bool show) => resultsButton?.SetActive(show);

    /// <summary>The results button: the end-of-game screen again, as the game left it.</summary>
    public void ReopenResults()
    {
        PlayClick();
        ShowResultsButton(false);
        fi?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Leaves the battle for the home screen of the same scene: home shown, HUD and battle hidden, the camera
    /// at the home view, the board emptied and the maze preview removed, the game speed remembered for the next
    /// game and set to 1. The saved battle stays.
    /// </summary>
    public void ReturnHome()
    {
        ShowResultsButton(false);
        fi?.GameObject.SetActive(false);
        var battle = gamegContr ?? gc;
        var home = startScene ?? umc;
        (home?.startScene ?? home?.GameObject)?.SetActive(true);
        (gamegScene ?? this).GameObject.SetActive(false);
        battle?.GameObject.SetActive(false);
        enemyGem?.SetActive(true);
        isFixedAngleOfView = 4;
        DefinitePerspective();
        if (cm != null) cm.size = BattleSceneStage.DefaultFieldOfView;
        if (battle != null)
        {
            battle.StopBattle(true);
        }
        enemf?.Military();
        GlobalManager.gameTimeMultiple = BtattleSetPanel.GameTimeMultiple(gameTimeMultiples);
        gameTimeMultiples = 8;
        GameSpeed();
    }
}
