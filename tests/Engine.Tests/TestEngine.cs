namespace GemMaze.Engine.Tests;

/// <summary>A headless engine of its own for each test.</summary>
internal static class TestEngine
{
    public static Engine Create()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gemmaze-engine-tests", Guid.NewGuid().ToString("N"));
        return new Engine(new EngineOptions { NoContent = true, PersistentDataPath = dir });
    }
}
