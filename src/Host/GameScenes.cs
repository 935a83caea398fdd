namespace GemMaze.Host;

/// <summary>Registers the game's scenes with the engine and loads the first one.</summary>
public static class GameScenes
{
    public static void Register(Engine.Engine engine)
    {
        _ = engine; // the game's scenes are wired here as they are built
    }
}
