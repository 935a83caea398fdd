using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Home.Account;
using GemMaze.Home.Editor;
using GemMaze.Home.Progression;
using GemMaze.Home.Shop;
using GemMaze.Services.Ads;
using GemMaze.Services.Web;

namespace GemMaze.Home;

/// <summary>
/// The home screen, on "BattleScene2" beside the battle. When the scene loads it prepares the save record
/// (version, display settings, first-run language, server date, welfare day, notices, array sizes); each time it
/// is shown it refreshes its buttons, badges, music, language and mode display; on its first frame it sets the
/// version label, guards against tampered saves and hides the real-name form. It owns the restart throttle, the
/// game-mode choice and the floating tip line of every home panel, and switches between home and battle.
/// </summary>
public sealed partial class UIMainController : Behaviour
{
    public const int RefreshWindowSeconds = 60;
    public const int RefreshLockSeconds = 300;
    /// <summary>Above this balance price arithmetic would overflow: only a tampered save holds that much.</summary>
    public const int TamperedDiamondBalance = 1_000_000_000;
    /// <summary>Tip shown when the tamper guard hides the start buttons.</summary>
    public const string TamperedBalanceTip = "495";
    /// <summary>Said when a mode button is pressed while a saved battle can be continued.</summary>
    public const string SavedGameKeepsModeTip = "1121";
    public const int BackgroundPanelMusic = 8;

    public static readonly Color ModeChosenColour = new(1f, 1f, 1f);
    public static readonly Color ModeOtherColour = new(0.49019608f, 0.4627451f, 0.40784314f);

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
    public Button? AdvertisingAwardsButton;
    public Text? txtVersion;
    /// <summary>Achievement badge.</summary>
    public Image? reminderAchievement;
    /// <summary>0 novice chosen, 1 novice not chosen, 2 normal chosen, 3 normal not chosen.</summary>
    public List<Sprite?> gameModeIcons = new();
    public Image? choiceIcon;
    public Text? choiceText;
    public Image? cancelIcon;
    public Text? cancelText;
    public Text? gemModeTips;
    public Image? chineseIcon;
    public Image? englishIcon;
    public Image? traditionalIcon;
    /// <summary>A panel with its own music.</summary>
    public Image? backgroundPanel;
    /// <summary>Copied when no sound-effect player (tag "Sound") exists.</summary>
    public GameObject? soundSprite;
    /// <summary>Copied when no music player (tag "Music") exists.</summary>
    public GameObject? musicSprite;
    /// <summary>Template copied for each floating tip.</summary>
    public Tips? tips;
    public SetupPanel? sep;
    public RealNameAuthenticationPanel? realNameAuthenticationPanel;
    public CreateNamePanel? cnp;
    public RewardPanel? rp;
    /// <summary>The notice popup; may be unset.</summary>
    public BulletinBoardPanel? bulletinBoardPanel;
    public ShopPanel? sp;
    public WelfarePanel? welfarePanel;
    public SelfBuiltLabyrinthPanel? sblp;

    /// <summary>The text of the pending delayed tip.</summary>
    public string delaystring = "";

    /// <summary>The battle controller of the scene (its link, else the static one).</summary>
    private GemstoneController? Battle => gc.IsAlive() ? gc : GemstoneController.gc;

    /// <summary>Links the home screen to its <paramref name="root"/>, the battle's HUD and controller it starts, and its <paramref name="scenery"/>.</summary>
    public void Init(GameObject root, GameObject hud, GemstoneController battle, GameObject scenery)
    {
        startScene = root;
        gamegScene = hud;
        gamegContr = battle.GameObject;
        gc = battle;
        enemyGem = scenery;
    }

    /// <summary>The scene load: runs once before the first showing.</summary>
    protected override void Awake()
    {
        HomeOnline.dateFailedThisStart = false;
        var data = GlobalManager.getUserData();
        if (data == null) return;
        DataConversion();
        sep?.StartPictureQuality(data.GemPictureQuality);
        sep?.StartLuminousEfficiency(data.ISLuminousEfficiency);
        var battle = Battle;
        if (battle != null) battle.diamondsCoin = data.CurrencyGem;
        if (data.IsLua == 0)
        {
            // The record takes the system language; the global one follows at the first showing. While the
            // device has not said its language (the page has not joined), it is a guess and the first run waits.
            data.Language = (int)LanguageUtils.GetSystemLanguage();
            if (LanguageUtils.SystemLanguageKnown()) data.IsLua = 1;
            GlobalManager.saveUserData(data);
        }
        GlobalManager.UpdateUserData();
        PlayerSecret.AskIfMissing();
        // The date, then the welfare day and the notices, arrive on a later frame: the screen never waits. The
        // notices follow the language this load started in (a first run's English until its first showing).
        bool notices = GlobalManager.language != LanguageCategory.English;
        HomeOnline.ServerDate(this, date =>
        {
            GlobalManager.welfareTime = date;
            welfarePanel?.RefreshTimeAchievements();
            if (notices) BulletinBoard();
        });
    }

    /// <summary>Each showing: sound players, refresh, menu music, mode display, name prompt, welfare dot, write.</summary>
    protected override void OnEnable()
    {
        EnsurePlayer(AudioUtils.SoundTag, soundSprite);
        EnsurePlayer(AudioUtils.MusicTag, musicSprite);
        UMCRefreshData();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.IsMusic == 0) AudioUtils.playBackGroundMusic(SharedSounds.Clip(data.ChooseGround));
        if (PopupContext.Current.homeTipAfterReload is { } told)
        {
            PopupContext.Current.homeTipAfterReload = null;
            DisplayTips(GameData.getText(told), 0);
        }
        gameModeChoiceDisplay(data.GameMode);
        if (data.NoviceGemMode == 1 && data.GemName == "") cnp?.OPenPanel(InvalidMethod, "");
        welfarePanel?.RefreshDisplay();
        GlobalManager.saveUserData(data);
    }

    /// <summary>
    /// A save that could not be written since the last frame is told once, with the tip of a held save. A first run
    /// that waited for the device's language takes it once it is said, reloading the scene in it when it differs.
    /// </summary>
    protected override void Update()
    {
        if (GameData.TakeSaveHeldTip()) DisplayTips(GameData.getText(GameData.SaveHeldTip), 0);
        var data = GlobalManager.userData;
        if (data == null || data.IsLua != 0 || !LanguageUtils.SystemLanguageKnown()) return;
        data.IsLua = 1;
        int language = (int)LanguageUtils.GetSystemLanguage();
        bool changed = language != data.Language;
        data.Language = language;
        GlobalManager.saveUserData(data);
        if (!changed) return;
        GlobalManager.language = (LanguageCategory)language;
        GlobalManager.RefreshScene();
    }

    /// <summary>The first frame of a scene load.</summary>
    protected override void Start()
    {
        AdvertisingAwardsButton?.GameObject.SetActive(false);
        if (txtVersion != null) txtVersion.Value = Consts.GAME_VERSION;
        var data = GlobalManager.getUserData();
        if (data != null && data.CurrencyGem > TamperedDiamondBalance)
        {
            startGamel?.GameObject.SetActive(false);
            continueGame?.GameObject.SetActive(false);
            DisplayTips(GameData.getText(TamperedBalanceTip), 0);
        }
        realNameAuthenticationPanel?.Certified();
        TransferUIController.EstablishBoth();
        if (GameData.TakeSaveHeldTip()) DisplayTips(GameData.getText(GameData.SaveHeldTip), 0);
    }

    private static void EnsurePlayer(string tag, GameObject? template)
    {
        if (template == null || GameObject.FindWithTag(tag) != null) return;
        var copy = EngineObject.Instantiate(template);
        copy.Tag = tag;
        copy.SetActive(true);
    }

    /// <summary>A save from another version loses its saved battle; the next write stores the version.</summary>
    public void DataConversion()
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.VersionNumber == Consts.GAME_VERSION) return;
        data.progress = null;
        data.VersionNumber = Consts.GAME_VERSION;
    }

    /// <summary>
    /// The notices, fetched only when a popup exists, the language is not English and the server answered the
    /// date request of this start (an unreachable service is waited on once, not twice).
    /// </summary>
    public void BulletinBoard()
    {
        if (bulletinBoardPanel == null || GlobalManager.language == LanguageCategory.English) return;
        if (HomeOnline.dateFailedThisStart) return;
        var panel = bulletinBoardPanel;
        var ask = HomeOnline.BulletinBoard;
        WebCalls.Run(this, () => ask(Consts.GAME_ID), reply =>
        {
            try
            {
                panel.nlrs = reply;
                panel.DisplayPanel();
            }
            catch (Exception)
            {
                // No reply or no list: no notice this time.
            }
        }, null);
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

    /// <summary>The achievement badge shows while some finished achievement's reward is not collected.</summary>
    public void ShowReminderAchievement()
    {
        var data = GlobalManager.getUserData();
        if (data == null || reminderAchievement == null) return;
        reminderAchievement.GameObject.SetActive(AchievementPanel.HasClaimable(data));
    }

    /// <summary>
    /// Language indicator: the badge of the language, 0 English, 1 Simplified and 2 Traditional Chinese (which kept the
    /// badge of the language before, so read "EN"); other values leave it as it is.
    /// </summary>
    public void SwitchIcon(int isc)
    {
        if (isc is < 0 or > 2) return;
        englishIcon?.GameObject.SetActive(isc == 0);
        chineseIcon?.GameObject.SetActive(isc == 1);
        traditionalIcon?.GameObject.SetActive(isc == 2);
    }

    /// <summary>The mode buttons: 2 novice, 1 normal; any value writes the record. A saved battle keeps its mode.</summary>
    public void gameModeChoice(int GemMode)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (CanContinue(data))
        {
            // The mode is the saved battle's own (its monsters, its end, its ranking) until that battle is over.
            if (GemMode is 1 or 2) DisplayTips(GameData.getText(SavedGameKeepsModeTip), 0);
        }
        else if (GemMode == 2)
        {
            data.GameMode = 0;
            gameModeChoiceDisplay(0);
        }
        else if (GemMode == 1)
        {
            data.GameMode = 1;
            gameModeChoiceDisplay(1);
        }
        GlobalManager.saveUserData(data);
    }

    /// <summary>
    /// Shows mode 0 (novice) or 1 (normal) as chosen; another value only sets the normal mode's explanation. While a
    /// saved battle can be continued, the mode shown is that battle's.
    /// </summary>
    public void gameModeChoiceDisplay(int GemMode)
    {
        choiceIcon?.GameObject.SetActive(true);
        cancelIcon?.GameObject.SetActive(true);
        if (GemMode == 0 || GemMode == 1)
        {
            bool novice = GemMode == 0;
            if (choiceIcon != null) choiceIcon.Sprite = ModeIcon(novice ? 0 : 1);
            if (cancelIcon != null) cancelIcon.Sprite = ModeIcon(novice ? 3 : 2);
            var white = novice ? choiceText : cancelText;
            var grey = novice ? cancelText : choiceText;
            if (white != null) white.Color = ModeChosenColour;
            if (grey != null) grey.Color = ModeOtherColour;
        }
        if (gemModeTips != null) gemModeTips.Value = GameData.getText(GemMode == 0 ? "375" : "376");
    }

    private Sprite? ModeIcon(int i) => i < gameModeIcons.Count ? gameModeIcons[i] : null;

    /// <summary>Continue (true) or a new game (false), then the switch from the home screen to the battle.</summary>
    public void StartGamegScene(bool issg)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var battle = Battle;
        if (issg)
        {
            battle?.RequestContinue();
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
            HeadlinesAds.headlinesAds?.GameADStatusZero();
            GlobalManager.RestartRefreshingData();
            GlobalManager.saveUserData(data);
            battle?.RequestNewGame();
        }
        startScene?.SetActive(false);
        gamegScene?.SetActive(true);
        enemyGem?.SetActive(false);
        GlobalManager.isLoadProgress = issg;
        var hud = battle?.uic;
        if (GlobalManager.gameTimeMultiple != 0 && hud != null)
        {
            hud.gameTimeMultiples = GlobalManager.gameTimeMultiple;
            hud.GameSpeed();
        }
        gamegContr?.SetActive(true);
    }

    /// <summary>
    /// The restart throttle asked before every new game and restart: up to 1000 starts each within 60 s of the
    /// last; then a 300 s wait, shown as tip "433" on the home screen (isStart) or the battle's tip line. The
    /// time is the engine's wall clock. A last start that lies in the future (the clock was set back) counts as
    /// just now, so a lock never lasts more than 300 s from the moment it is met.
    /// </summary>
    public bool RecordRefreshTime(bool isStart)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return true;
        var now = Engine.Time.Now;
        double elapsed = (now - data.RefreshTime).TotalSeconds;
        if (elapsed < 0)
        {
            data.RefreshTime = now;
            elapsed = 0;
            if (data.RefreshTimes >= Consts.MAX_GEME_REFRESH_TIMES) GlobalManager.saveUserData(data);
        }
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

    /// <summary>
    /// The text (by key) of a tip the home screen shows when it is next shown: what a reload that follows at once
    /// would wipe away (a retrieved save). Looked up there, in the language the new scene applies.
    /// </summary>
    public static void TipAfterReload(string key) => PopupContext.Current.homeTipAfterReload = key;

    /// <summary>A floating tip at once, or after <paramref name="delay"/> seconds of game time.</summary>
    public void DisplayTips(string s, float delay)
    {
        if (delay > 0)
        {
            // Each delayed tip keeps its own text, so two given before the first shows both say what they were given.
            delaystring = s;
            Invoke(nameof(DisplayTipsDelay), () => ShowTip(s), delay);
            return;
        }
        ShowTip(s);
    }

    /// <summary>Shows the text of the delayed tip given last.</summary>
    public void DisplayTipsDelay() => ShowTip(delaystring);

    private void ShowTip(string s)
    {
        if (tips == null) return;
        Tips.Show(tips, Transform, s);
    }
}
