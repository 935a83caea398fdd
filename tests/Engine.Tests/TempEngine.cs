namespace GemMaze.Engine.Tests;

/// <summary>A <see cref="TestEngine"/> whose data folder is removed afterwards, with a frame step that adds up exactly.</summary>
public sealed class TempEngine : IDisposable
{
    public GameEngine Engine { get; } = TestEngine.Make();

    public string DataPath => Engine.Resources.PersistentDataPath;

    /// <summary>Runs frames of exactly 1/8 s, a step that adds up without rounding.</summary>
    public void Frames(int count, float dt = 0.125f) => Engine.Step(count, dt);

    public void Dispose()
    {
        TestFolders.Delete(DataPath);
    }
}
