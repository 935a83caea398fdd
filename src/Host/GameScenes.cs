using GemMaze.Scenes;

namespace GemMaze.Host;

/// <summary>Registers the game's scenes with the engine and loads the first one.</summary>
public static class GameScenes
{
    public static void Register(GameEngine engine)
    {
        LoadingScene.Register(engine.Scenes);
        BattleSceneBuilder.Register(engine);
        EditingSceneBuilder.Register(engine);
    }

    /// <summary>The game starts in the scene that holds the home screen and the battle.</summary>
    public static void LoadStartScene(GameEngine engine) => engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
}
