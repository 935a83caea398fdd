using GemMaze.BattleUi.Input;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;

namespace GemMaze.Home;

/// <summary>
/// The home settings: picture quality, glow, music and sound, the language, the camera-rotation entry and a
/// restart through the loading screen. Every change is written at once.
/// </summary>
public sealed class SetupPanel : Behaviour
{
    public const int MusicOnMark = 0, MusicOffMark = 1, SoundOnMark = 2, SoundOffMark = 3, QualityMark = 4, GlowMark = 7;

    public static readonly string[] LanguageLabels = ["English", "简体中文", "繁體中文"];

    public UIMainController? uic;
    /// <summary>Backdrop shown with the panel.</summary>
    public Image? panel;
    /// <summary>The list of languages.</summary>
    public Image? languagePanel;
    /// <summary>Name of the current language.</summary>
    public Text? languageText;
    /// <summary>0 music on, 1 music off, 2 sound on, 3 sound off, 4-6 quality 0-2, 7 glow on.</summary>
    public List<Image?> icons = new();
    /// <summary>The glow effect, shown while glow is on.</summary>
    public GameObject? post;

    protected override void OnEnable()
    {
        MusicSwitchDisplay();
        SoundSwitchDisplay();
        panel?.GameObject.SetActive(true);
        var data = GlobalManager.getUserData();
        if (data != null && languageText != null && data.Language >= 0 && data.Language < LanguageLabels.Length)
            languageText.Value = LanguageLabels[data.Language];
    }

    private void Mark(int index, bool shown)
    {
        if (index < icons.Count) icons[index]?.GameObject.SetActive(shown);
    }

    /// <summary>The three quality buttons.</summary>
    public void PictureQuality(int quality)
    {
        SharedSounds.PlayClick();
        StartPictureQuality(quality);
    }

    /// <summary>Sets the engine's quality level 0-2 and its mark; another value only writes the record.</summary>
    public void StartPictureQuality(int quality)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (quality >= 0 && quality <= 2)
        {
            Engine.Platform.Graphics.SetLevel(quality, applyExpensiveChanges: true);
            for (int q = 0; q <= 2; q++) Mark(QualityMark + q, q == quality);
            data.GemPictureQuality = quality;
        }
        GlobalManager.saveUserData(data);
    }

    /// <summary>The glow button: 1 turns it off, any other saved value on.</summary>
    public void LuminousEfficiency()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        StartLuminousEfficiency(data.ISLuminousEfficiency == 1 ? 0 : 1);
    }

    public void StartLuminousEfficiency(int isOpen)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        bool on = isOpen != 0;
        Mark(GlowMark, on);
        post?.SetActive(on);
        data.ISLuminousEfficiency = on ? 1 : 0;
        GlobalManager.saveUserData(data);
    }

    public void MusicSwitchDisplay() => SwitchDisplay(GlobalManager.getUserData()?.IsMusic, MusicOnMark, MusicOffMark);

    public void SoundSwitchDisplay() => SwitchDisplay(GlobalManager.getUserData()?.IsSound, SoundOnMark, SoundOffMark);

    private void SwitchDisplay(int? off, int onMark, int offMark)
    {
        if (off != 0 && off != 1) return;
        Mark(onMark, off == 0);
        Mark(offMark, off == 1);
    }

    /// <summary>Music on or off; the click plays first. A saved value other than 0 and 1 changes nothing.</summary>
    public void MusicSwitch()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.IsMusic == 1)
        {
            Mark(MusicOnMark, true);
            Mark(MusicOffMark, false);
            data.IsMusic = 0;
            AudioUtils.playBackGroundMusic(SharedSounds.Clip(data.ChooseGround));
        }
        else if (data.IsMusic == 0)
        {
            Mark(MusicOnMark, false);
            Mark(MusicOffMark, true);
            data.IsMusic = 1;
            AudioUtils.stopBackGroundMusic();
        }
        else return;
        GlobalManager.saveUserData(data);
    }

    /// <summary>Sound on (the click then plays, now audible) or off (no click).</summary>
    public void SoundSwitch()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.IsSound == 1)
        {
            Mark(SoundOnMark, true);
            Mark(SoundOffMark, false);
            data.IsSound = 0;
            SharedSounds.PlayClick();
        }
        else if (data.IsSound == 0)
        {
            Mark(SoundOnMark, false);
            Mark(SoundOffMark, true);
            data.IsSound = 1;
        }
        else return;
        GlobalManager.saveUserData(data);
    }

    public void OpenLanguageSwicth()
    {
        SharedSounds.PlayClick();
        languagePanel?.GameObject.SetActive(true);
    }

    public void ClosLanguageSwicth()
    {
        SharedSounds.PlayClick();
        languagePanel?.GameObject.SetActive(false);
    }

    /// <summary>Applies a language: record, global language, caches, the record written, every shown label reset.</summary>
    public void RefreshLanguage(int value)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.Language = value;
        GlobalManager.language = (LanguageCategory)value;
        GameData.ClearCaches();
        GlobalManager.saveUserData(data);
        var shown = GameObject.FindObjectsOfType<I18NText>();
        panel?.GameObject.SetActive(false);
        foreach (var label in shown) label.Reset();
        HidePanels();
        uic?.SwitchIcon(value);
    }

    /// <summary>A language button: saves the choice and reloads the scene in that language.</summary>
    public void SwitchLanguage(int value)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.Language = value;
        GlobalManager.language = (LanguageCategory)value;
        HidePanels();
        uic?.SwitchIcon(value);
        GlobalManager.saveUserData(data);
        panel?.GameObject.SetActive(false);
        GlobalManager.RefreshScene();
    }

    /// <summary>Opens the camera-rotation panel and puts the input controller in rotation mode.</summary>
    public void RotatingLens(GameObject? gb)
    {
        SharedSounds.PlayClick();
        if (gb == null) return;
        gb.SetActive(true);
        gb.GetComponent<RotatingLensPanel>()?.baseMap?.SetActive(true);
        GameObject.SetActive(false);
        if (ClickMethod.onlyClickMethod != null) ClickMethod.onlyClickMethod.isRotatingLens = true;
    }

    /// <summary>Reloads the scene through the loading screen.</summary>
    public void ReStartGame()
    {
        SharedSounds.PlayClick();
        GlobalManager.loadSceneLoading(GlobalManager.BattleSceneName);
    }

    public void ClossPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        panel?.GameObject.SetActive(false);
    }

    private void HidePanels()
    {
        GameObject.SetActive(false);
        languagePanel?.GameObject.SetActive(false);
    }
}
