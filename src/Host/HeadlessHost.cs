using GemMaze.Engine;
namespace GemMaze.Host;

/// <summary>An engine with scenes registered, stepped with a fixed delta; for tests and benchmarks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine.EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        Engine = new GameEngine(options);
        FrameTime = frameTime;
    }

    public GameEngine Engine { get; }
    public float FrameTime { get; set; }

    public HeadlessHost Register(string scene, Action<Engine.Scene> builder)
    {
        Engine.Scenes.Register(scene, builder);
        return this;
    }

    public HeadlessHost Load(string scene)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadScene(scene);
        return this;
    }

    public void Step(int frames = 1) => Engine.Step(frames, FrameTime);

    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameTime);
        }
        return condition();
    }
}
