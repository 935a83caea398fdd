using GemMaze.Engine;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

/// <summary>An engine of its own for each test (no content pack, a private data folder), or a given one, with the page's view of its frames.</summary>
internal sealed class HostTestEngine
{
    public HostTestEngine(int width = 1920, int height = 1080)
    {
        GameStatics.Reset();
        Engine = new GameEngine(new EngineOptions
        {
            NoContent = true,
            PersistentDataPath = TestFolders.New(),
            RandomSeed = 1,
        });
        Engine.Screen.SetSize(width, height);
        Frames = new FramePipeline(Engine);
    }

    /// <summary>The page's view of an engine made elsewhere (the real game start).</summary>
    public HostTestEngine(GameEngine engine, int width, int height)
    {
        Engine = engine;
        Engine.Screen.SetSize(width, height);
        Frames = new FramePipeline(Engine);
    }

    public GameEngine Engine { get; }
    public FramePipeline Frames { get; }
    public DrawListReader Page { get; } = new();

    /// <summary>Runs a frame, builds its message and hands it to the page; returns the message's size in bytes.</summary>
    public int Frame()
    {
        Engine.Step(1);
        var message = Frames.Next();
        Page.Viewport = (Engine.Screen.Width, Engine.Screen.Height);
        if (!message.IsEmpty) Page.Apply(message);
        return message.Length;
    }
}
