using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// The home screen's operations that the rest of the game calls: the version check, the refresh, new game
/// and continue, the restart throttle and the tip line. The screen itself comes with the home screens.
/// </summary>
public sealed class UIMainController : Behaviour
{
    public const int RefreshWindowSeconds = 60;
    public const int RefreshLockSeconds = 300;

    /// <summary>Root of the home screen (it carries this component).</summary>
    public GameObject? startScene;
    /// <summary>Root of the battle HUD.</summary>
    public GameObject? gamegScene;
    /// <summary>The battle controller's object; switching it on starts the battle.</summary>
    public GameObject? gamegContr;
    /// <summary>Scenery shown with the home screen.</summary>
    public GameObject? enemyGem;
    /// <summary>The battle controller.</summary>
    public GemstoneController? gc;
    public Button? startGamel;
    public Button? continueGame;
    /// <summary>Achievement badge.</summary>
    public Image? reminderAchievement;
    public Image? chineseIcon;
    public Image? englishIcon;
    /// <summary>Template copied for each floating tip.</summary>
    public Tips? tips;
    public SetupPanel? sep;
    public WelfarePanel? welfarePanel;

    /// <summary>The text of the pending delayed tip.</summary>
    public string delaystring = "";

    /// <summary>The battle controller of the scene (its link, else the static one).</summary>
    private GemstoneController? Battle => gc.IsAlive() ? gc : GemstoneController.gc;

    /// <summary>A save from another version loses its saved battle; the next write stores the version.</summary>
    public void DataConversion()
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.VersionNumber == Consts.GAME_VERSION) return;
        data.progress = null;
        data.VersionNumber = Consts.GAME_VERSION;
    }

    /// <summary>True when the saved battle can be continued.</summary>
    public static bool CanContinue(UserData data) => data.progress != null && data.progress.wave >= 1 && data.IsStart == 1;

    /// <summary>The home screen's refresh: badge, ground, continue or new game, language icons and language.</summary>
    public void UMCRefreshData()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        ShowReminderAchievement();
        Battle?.DisplayGround();
        bool canContinue = CanContinue(data);
        data.progressState = canContinue ? 1 : 0;
        continueGame?.GameObject.SetActive(canContinue);
        startGamel?.GameObject.SetActive(!canContinue);
        SwitchIcon(data.Language);
        sep?.RefreshLanguage(data.Language);
    }

    /// <summary>The achievement badge shows while a finished achievement's reward is not collected.</summary>
    public void ShowReminderAchievement()
    {
        var data = GlobalManager.getUserData();
        if (data == null || reminderAchievement == null) return;
        reminderAchievement.GameObject.SetActive(data.AchievementReceives.Count < data.Achievementfinishs.Count);
    }

    /// <summary>Language indicator: 1 Chinese, 0 English; other values leave it as it is.</summary>
    public void SwitchIcon(int isc)
    {
        if (isc == 1)
        {
            chineseIcon?.GameObject.SetActive(true);
            englishIcon?.GameObject.SetActive(false);
        }
        else if (isc == 0)
        {
            chineseIcon?.GameObject.SetActive(false);
            englishIcon?.GameObject.SetActive(true);
        }
    }

    /// <summary>Continue (true) or a new game (false), then the switch from the home screen to the battle.</summary>
    public void StartGamegScene(bool issg)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var battle = Battle;
        if (issg)
        {
            if (battle != null) battle.gs = GemstoneController.GameState.Continue;
        }
        else
        {
            if (!RecordRefreshTime(true)) return;
            if (data.NoviceGemMode == 0 && data.GameMode == 1)
            {
                DisplayTips(GameData.getText("378"), 0);
                return;
            }
            battle?.RestoreData(true);
            data.ResurrectionsNumber = 0;
            battle?.RecordGameStartTime();
            HomeBattleBridge.GameADStatusZero();
            GlobalManager.RestartRefreshingData();
            GlobalManager.saveUserData(data);
            if (battle != null) battle.gs = GemstoneController.GameState.NewGame;
        }
        startScene?.SetActive(false);
        gamegScene?.SetActive(true);
        enemyGem?.SetActive(false);
        HomeBattleBridge.ClearStartUI();
        GlobalManager.isLoadProgress = issg;
        var hud = battle?.uic;
        if (GlobalManager.gameTimeMultiple != 0 && hud != null)
        {
            hud.gameTimeMultiples = GlobalManager.gameTimeMultiple;
            HomeBattleBridge.GameSpeed(hud);
        }
        gamegContr?.SetActive(true);
    }

    /// <summary>
    /// The restart throttle asked before every new game and restart: up to 1000 starts each within 60 s of the
    /// last; then a 300 s wait, shown as tip "433" on the home screen (isStart) or the battle's tip line.
    /// </summary>
    public bool RecordRefreshTime(bool isStart)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return true;
        var now = Engine.Time.Now;
        double elapsed = (now - data.RefreshTime).TotalSeconds;
        if (data.RefreshTimes < Consts.MAX_GEME_REFRESH_TIMES)
        {
            data.RefreshTimes = elapsed <= RefreshWindowSeconds ? data.RefreshTimes + 1 : 1;
            data.RefreshTime = now;
            GlobalManager.saveUserData(data);
            return true;
        }
        if (elapsed >= RefreshLockSeconds)
        {
            data.RefreshTimes = 1;
            data.RefreshTime = now;
            return true;
        }
        var (minutes, seconds) = RemainingWait(elapsed);
        var tip = TextFormat.Text("433", minutes, seconds);
        if (isStart) DisplayTips(tip, 0);
        else Battle?.uic?.DisplayTips(tip, 0);
        return false;
    }

    /// <summary>Whole minutes and seconds left of the lock after <paramref name="elapsed"/> seconds.</summary>
    internal static (int Minutes, int Seconds) RemainingWait(double elapsed)
        => ((int)((float)(RefreshLockSeconds - elapsed) / 60f), (RefreshLockSeconds - (int)elapsed) % 60);

    /// <summary>A floating tip at once, or after <paramref name="delay"/> seconds with the last pending text.</summary>
    public void DisplayTips(string s, float delay)
    {
        if (delay > 0)
        {
            delaystring = s;
            Invoke(nameof(DisplayTipsDelay), DisplayTipsDelay, delay);
            return;
        }
        ShowTip(s);
    }

    public void DisplayTipsDelay() => ShowTip(delaystring);

    private void ShowTip(string s)
    {
        if (tips == null) return;
        Tips.Show(tips, Transform, s);
    }
}
