using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Settings;

namespace GemMaze.Home;

/// <summary>The home screen's panel buttons, the forum link and the name prompt's empty continuation.</summary>
public sealed partial class UIMainController
{
    /// <summary>The custom-maze list.</summary>
    public void OpenSBLPPanel()
    {
        SharedSounds.PlayClick();
        sblp?.GameObject.SetActive(true);
    }

    /// <summary>The promotion-code panel.</summary>
    public void OpenRewardDiamondsPanel()
    {
        SharedSounds.PlayClick();
        rp?.GameObject.SetActive(true);
    }

    public void DisplayPanel(Image? panel)
    {
        SharedSounds.PlayClick();
        panel?.GameObject.SetActive(true);
    }

    public void ClosePanel(Image? panel)
    {
        SharedSounds.PlayClick();
        panel?.GameObject.SetActive(false);
    }

    public void OpenPanel(GameObject? panel)
    {
        SharedSounds.PlayClick();
        panel?.SetActive(true);
    }

    /// <summary>The language badge: the settings open on their list of languages.</summary>
    public void OpenLanguageList()
    {
        OpenPanel(sep?.GameObject);
        sep?.languagePanel?.GameObject.SetActive(true);
    }

    /// <summary>Shows the background panel with its own music, or hides it and the ground skin's music returns.</summary>
    public void OpenbackgroundPanel(bool isOpen)
    {
        SharedSounds.PlayClick();
        backgroundPanel?.GameObject.SetActive(isOpen);
        var data = GlobalManager.getUserData();
        int clip = isOpen ? BackgroundPanelMusic : data?.ChooseGround ?? 0;
        AudioUtils.playBackGroundMusic(SharedSounds.Clip(clip));
    }

    /// <summary>The forum page in the system browser; only http and https addresses are handed on.</summary>
    public void JumpForum() => Engine.Platform.Browser.OpenUrl(GameSettings.Current.ForumAddress);

    /// <summary>Debug handler: "A", "B" or "C" for 1, 2 or 3 to the debug log.</summary>
    public void AA(int a)
    {
        var letter = a switch { 1 => "A", 2 => "B", 3 => "C", _ => null };
        if (letter != null) System.Diagnostics.Debug.WriteLine(letter);
    }

    /// <summary>The name prompt's continuation from the home screen: nothing more to do.</summary>
    public void InvalidMethod() { }
}
