using GemMaze.Engine;

namespace GemMaze.Engine.Tests;

/// <summary>A fresh engine of its own for each test: no content pack and a private data folder.</summary>
internal static class TestEngine
{
    public static GameEngine Make(int seed = 1) => new(new EngineOptions
    {
        NoContent = true,
        PersistentDataPath = TestFolders.New(),
        RandomSeed = seed,
    });

    public static GameEngine Create() => Make();
}
