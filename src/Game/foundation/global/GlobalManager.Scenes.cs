using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;

namespace GemMaze.Foundation.Global;

public static partial class GlobalManager
{
    public const string BattleSceneName = "BattleScene2";
    public const string LoadingSceneName = "LoadingScene";
    public const string EditingSceneName = "EditingScenes";

    /// <summary>Remembers the scene and switches to the loading screen, which loads it behind a progress bar.</summary>
    public static void loadSceneLoading(string sceneName)
    {
        loadingSceneName = sceneName;
        GameData.FlushSaves(); // a scene change is where a player may leave: what was saved is on the disk
        GameEngine.Current!.Scenes.LoadScene(LoadingSceneName);
    }

    /// <summary>Loads the scene at once, without the loading screen.</summary>
    public static void loadScene(string sceneName)
    {
        GameData.FlushSaves();
        GameEngine.Current!.Scenes.LoadScene(sceneName);
    }

    /// <summary>
    /// Applies a new language or a replaced save record: drops the text and data caches, resets every shown
    /// localised label and reloads the home-and-battle scene directly.
    /// </summary>
    public static void RefreshScene()
    {
        GameData.ClearCaches();
        I18NText.ResetAllShown();
        GameData.FlushSaves();
        GameEngine.Current!.Scenes.LoadScene(BattleSceneName);
    }
}
