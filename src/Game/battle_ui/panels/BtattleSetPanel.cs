using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Home;
using GemMaze.Services.Ads;
using GemMaze.Services.Share;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The battle settings panel (its name spelled so wherever it is reached): the battle's settings and pause menu: sound, music, language, the display options, the saved camera view,
/// and the ways out of a game (restart in place, end it, back to the home screen). Every change is saved at once.
/// </summary>
public class BtattleSetPanel : Behaviour
{
    public const int ConfirmFromWave = 10;

    /// <summary>Told on the home screen when the battle left had not finished its first round: none was saved.</summary>
    public const string NothingSavedTip = "1397";
    public static readonly string[] LanguageNames = ["English", "简体中文", "繁體中文"];

    public UIController? uic;
    public GemstoneController? gc;
    public GameObject? musicIsOpen;
    public GameObject? musicIsShut;
    public GameObject? soundIsOped;
    public GameObject? soundIsShut;
    public EnemyWave? ew;
    public GameObject? endButton;
    public GameObject? wcsButton;
    public GameObject? languagePanel;
    public Text? languageText;
    public GameObject? choiceInfoIcon;
    public GameObject? choiceScreIcon;
    public GameObject? lowerLeftQuarter;
    public GameObject? gemInformation;
    public GameObject? disoalyNameIcon;
    public GameObject? StatisticalInformationIcon;
    public GameObject? GuidancePresuppositionIcon;
    public GameObject? DeathPauseDisplayIcon;
    public GameObject? GemsTheWallDisPlayIcon;
    public GameObject? GemTextPromptIcon;
    public GameObject? StatisticalInformationPanel;
    public WeChatShare? wcs;

    /// <summary>Where the keep-screen option puts the lower-left quarter (the quality box's holder), on or off.</summary>
    public static Vector2 LowerLeftQuarterAt(bool keep) => BattleOptions.LowerLeftQuarterAt(keep);

    /// <summary>Where the keep-screen option puts the gem information (the short information panel's holder), on or off.</summary>
    public static Vector2 GemInformationAt(bool keep) => BattleOptions.GemInformationAt(keep);

    /// <summary>Links the settings panel to the HUD, the battle, the wave row and the share it offers.</summary>
    public void Init(UIController hud, GemstoneController battle, EnemyWave? waves, WeChatShare? share)
    {
        uic = hud;
        gc = battle;
        ew = waves;
        wcs = share;
    }

    /// <summary>Each showing: the switches' indicators, the language name, the end and share buttons; zoom blocked.</summary>
    protected override void OnEnable()
    {
        var data = GlobalManager.getUserData();
        if (data != null)
        {
            ShowPair(musicIsShut, musicIsOpen, data.IsMusic);
            ShowPair(soundIsShut, soundIsOped, data.IsSound);
            if (languageText != null && data.Language >= 0 && data.Language < LanguageNames.Length) languageText.Value = LanguageNames[data.Language];
        }
        uic?.HoldZoomLens(GameObject);
        endButton?.SetActive(gc != null && gc.gs != GemstoneController.GameState.End && gc.wave > ConfirmFromWave);
        wcsButton?.SetActive(GlobalManager.judgingInstallationWechat);
    }

    // Every way out of the panel (close, language, share, rotation, restart, end, home) lets the camera zoom again.
    protected override void OnDisable() => uic?.ReleaseZoomLens(GameObject);

    /// <summary>Switch value 1 shows the off mark, 0 the on mark; anything else leaves both.</summary>
    private static void ShowPair(GameObject? off, GameObject? on, int value)
    {
        if (value is not (0 or 1)) return;
        off?.SetActive(value == 1);
        on?.SetActive(value == 0);
    }

    public void ClossPanel()
    {
        SharedSounds.PlayClick();
        Hide();
    }

    private void Hide()
    {
        GameObject.SetActive(false);
        uic?.ReleaseZoomLens(GameObject);
    }

    /// <summary>Music on or off (no click); the music follows at once.</summary>
    public void MusicSwitch()
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.IsMusic is not (0 or 1)) return;
        data.IsMusic = 1 - data.IsMusic;
        ShowPair(musicIsShut, musicIsOpen, data.IsMusic);
        if (data.IsMusic == 0) AudioUtils.playBackGroundMusic(SharedSounds.Clip(data.ChooseGround));
        else AudioUtils.stopBackGroundMusic();
        GlobalManager.saveUserData(data);
    }

    /// <summary>Sound on or off; turning it on plays the click, so it is heard.</summary>
    public void SoundSwitch()
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.IsSound is not (0 or 1)) return;
        data.IsSound = 1 - data.IsSound;
        ShowPair(soundIsShut, soundIsOped, data.IsSound);
        if (data.IsSound == 0) SharedSounds.PlayClick();
        GlobalManager.saveUserData(data);
    }

    public void OpenLanguageSwicth()
    {
        SharedSounds.PlayClick();
        languagePanel?.SetActive(true);
    }

    public void ClosLanguageSwicth()
    {
        SharedSounds.PlayClick();
        languagePanel?.SetActive(false);
    }

    /// <summary>The language for every later text; the scene's labels are set again without a reload.</summary>
    public void SwitchLanguage(int value)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null || value < 0 || value >= LanguageNames.Length) return;
        var before = UIController.MessageKeys.ToDictionary(k => k, k => GameData.getText(k) ?? "");
        data.Language = value;
        GlobalManager.language = (LanguageCategory)value;
        GameData.ClearCaches();
        GlobalManager.saveUserData(data);
        foreach (var label in GameObject.FindObjectsOfType<I18NText>(true)) label.Reset();
        uic?.RelabelComposedTexts(before);
        languagePanel?.SetActive(false);
        Hide();
    }

    public void GemInformationDisplay()
    {
        if (gc == null) return;
        bool on = !gc.gemInformationDisplay;
        Save(d => d.GemInformationDisplay = on ? 1 : 0);
        choiceInfoIcon?.SetActive(on);
        uic?.sidp?.GameObject.SetActive(on);
        gc.gemInformationDisplay = on;
    }

    public void RetainingScreenDisplay()
    {
        if (gc == null) return;
        bool on = !gc.retainingScreenDisplay;
        Save(d => d.RetainingScreenDisplay = on ? 1 : 0);
        choiceScreIcon?.SetActive(on);
        gc.retainingScreenDisplay = on;
        if (lowerLeftQuarter?.RectTransform is { } corner) corner.AnchoredPosition = LowerLeftQuarterAt(on);
        if (gemInformation?.RectTransform is { } info) info.AnchoredPosition = GemInformationAt(on);
    }

    public void DisplayGemstoneName()
    {
        Save(d =>
        {
            if (d.DoesGemstoneNameAppear is not (0 or 1)) return;
            int now = 1 - d.DoesGemstoneNameAppear;
            disoalyNameIcon?.SetActive(now == 1);
            gc?.DisplayGemName(now == 1);
            d.DoesGemstoneNameAppear = now;
        });
    }

    public void StatisticalInformation()
    {
        Save(d =>
        {
            d.StatisticalInformation = Flip(d.StatisticalInformation);
            StatisticalInformationIcon?.SetActive(d.StatisticalInformation == 1);
            StatisticalInformationPanel?.SetActive(d.StatisticalInformation == 1);
        });
    }

    /// <summary>Route guidance off removes the arrows at once; on brings them back from the next round.</summary>
    public void GuidancePresupposition()
    {
        Save(d =>
        {
            d.GuidancePresupposition = Flip(d.GuidancePresupposition);
            if (d.GuidancePresupposition == 0) gc?.GuidancePreset(null);
            GuidancePresuppositionIcon?.SetActive(d.GuidancePresupposition == 1);
        });
    }

    public void DeathPauseDisplay() => FlipGlobal(static d => d.DeathPause, static (d, v) => d.DeathPause = v, static v => GlobalManager.seathPause = v, DeathPauseDisplayIcon);

    public void GemsTheWallDisPlay() => FlipGlobal(static d => d.GemsTheWall, static (d, v) => d.GemsTheWall = v, static v => GlobalManager.gemsTheWall = v, GemsTheWallDisPlayIcon);

    public void GemTextPrompt() => FlipGlobal(static d => d.GemTextPrompt, static (d, v) => d.GemTextPrompt = v, static v => GlobalManager.gemTextPrompt = v, GemTextPromptIcon);

    /// <summary>A saved option flipped to 0 or 1, copied to its global and shown on its mark.</summary>
    private static void FlipGlobal(Func<UserData, int> read, Action<UserData, int> write, Action<int> mirror, GameObject? icon)
    {
        Save(d =>
        {
            int now = Flip(read(d));
            write(d, now);
            mirror(now);
            icon?.SetActive(now == 1);
        });
    }

    private static int Flip(int saved) => saved == 1 ? 0 : 1;

    /// <summary>Click, the change, and the record written.</summary>
    private static void Save(Action<UserData> change)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        change(data);
        GlobalManager.saveUserData(data);
    }

    /// <summary>Keeps the current view preset and zoom for the next battles.</summary>
    public void PreservationPerspective()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.VisualAngle = uic?.fixedAngleOfViewRecord ?? data.VisualAngle;
        if (uic?.cm != null) data.CameraSize = uic.cm.size;
        GlobalManager.saveUserData(data);
        uic?.DisplayTips(GameData.getText("237"), 0);
    }

    /// <summary>Opens the camera-rotation panel <paramref name="gb"/> in place of this one.</summary>
    public void RotatingLens(GameObject gb)
    {
        SharedSounds.PlayClick();
        gb.SetActive(true);
        gb.GetComponent<RotatingLensPanel>()?.baseMap?.SetActive(true);
        Hide();
        if (uic?.cm != null) uic.cm.isRotatingLens = true;
    }

    /// <summary>Shares the screen where sharing is available.</summary>
    public void WeChatShare()
    {
        SharedSounds.PlayClick();
        if (GlobalManager.judgingInstallationWechat && wcs != null)
        {
            uic?.SharingDownloadPanel?.SetActive(true);
            wcs.OnShareButtonClickAndroid(2);
        }
        Hide();
    }

    /// <summary>The speed before <paramref name="current"/> in the cycle 1 → 2 → 4 → 8 → 1 (0 for any other), so one advance restores it.</summary>
    public static int GameTimeMultiple(int current) => current switch
    {
        1 => 8,
        2 => 1,
        4 => 2,
        8 => 4,
        _ => 0,
    };

    /// <summary>A new game in place; from wave 10 on after a confirmation. The restart throttle may refuse it.</summary>
    public void RestartStart()
    {
        SharedSounds.PlayClick();
        if (uic?.startScene is { } home && !home.RecordRefreshTime(false)) return;
        if (gc == null || gc.wave < ConfirmFromWave)
        {
            RestartAndClose();
            return;
        }
        TipsUtils.ShowConifrmPanel(GameData.getText("355"), RestartAndClose, null, true);
    }

    private void RestartAndClose()
    {
        RestartStartInit();
        ClossPanel();
    }

    /// <summary>Empties the battle and starts a new game at the same speed.</summary>
    public void RestartStartInit()
    {
        if (gc == null || uic == null) return;
        GlobalManager.gameTimeMultiple = GameTimeMultiple(uic.gameTimeMultiples);
        GlobalManager.noviceGestureGuideCount = 0;
        GlobalManager.RestartRefreshingData();
        gc.StopBattle(false);
        (ew ?? uic.enemf)?.Military();
        gc.RecordGameStartTime();
        gc.RequestNewGame();
        uic.startScene?.UMCRefreshData();
        uic.UICRefreshData();
        (uic.gc ?? gc).GCRefreshData();
        uic.enemyGem?.SetActive(false);
        if (GlobalManager.gameTimeMultiple != 0)
        {
            uic.gameTimeMultiples = GlobalManager.gameTimeMultiple;
            uic.GameSpeed();
        }
        HeadlinesAds.headlinesAds?.GameADStatusZero();
    }

    /// <summary>Ends the game (the end-of-run reward follows); from wave 10 on after a confirmation.</summary>
    public void ForcedEndGame()
    {
        SharedSounds.PlayClick();
        if (gc == null || gc.wave < ConfirmFromWave) GemSettlement();
        else TipsUtils.ShowConifrmPanel(GameData.getText("341"), GemSettlement, null, true);
    }

    private void GemSettlement()
    {
        gc?.GemSettlement();
        ClossPanel();
    }

    /// <summary>
    /// Back to the home screen of this scene; the saved battle stays. A battle left in its first round has none (it is
    /// saved from its first round's end on), so the home screen, which then offers only a new game, says so.
    /// </summary>
    public void ReturnMenu()
    {
        SharedSounds.PlayClick();
        Hide();
        bool unsaved = NothingSaved;
        uic?.ReturnHome();
        if (unsaved) uic?.umc?.DisplayTips(GameData.getText(NothingSavedTip), 0);
    }

    /// <summary>
    /// Reloads the home-and-battle scene through the loading screen, which opens on the home screen; a battle in its
    /// first round is gone with it, so that home screen says so, as after Home.
    /// </summary>
    public void ReStartGame()
    {
        Engine.Time.TimeScale = 1;
        SharedSounds.PlayClick();
        if (NothingSaved) UIMainController.TipAfterReload(NothingSavedTip);
        GlobalManager.loadSceneLoading(GlobalManager.BattleSceneName);
    }

    /// <summary>True while the battle has not finished its first round: it is saved from that round's end on.</summary>
    private static bool NothingSaved => GlobalManager.getUserData()?.progress is { wave: 0 };
}
