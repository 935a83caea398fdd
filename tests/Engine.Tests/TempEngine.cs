using GemMaze.Engine;

namespace GemMaze.Engine.Tests;

/// <summary>An engine of its own with no content and a persistent folder that is removed afterwards.</summary>
public sealed class TempEngine : IDisposable
{
    public TempEngine()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "gemmaze-engine-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { NoContent = true, PersistentDataPath = DataPath });
    }

    public Engine Engine { get; }
    public string DataPath { get; }

    /// <summary>Runs frames of exactly 1/8 s, a step that adds up without rounding.</summary>
    public void Frames(int count, float dt = 0.125f) => Engine.Step(count, dt);

    public void Dispose()
    {
        try { if (Directory.Exists(DataPath)) Directory.Delete(DataPath, true); }
        catch (IOException) { }
    }
}
