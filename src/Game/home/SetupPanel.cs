using GemMaze.Engine;

namespace GemMaze;

/// <summary>The home settings' language operations; the rest of the panel comes with the home screens.</summary>
public sealed class SetupPanel : Behaviour
{
    public UIMainController? uic;
    /// <summary>Backdrop shown with the panel.</summary>
    public Image? panel;
    /// <summary>The list of languages.</summary>
    public Image? languagePanel;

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

    private void HidePanels()
    {
        GameObject.SetActive(false);
        languagePanel?.GameObject.SetActive(false);
    }
}
