using BenchmarkDotNet.Attributes;
using GemMaze.Engine;
using GemMaze.Host.Drawing;
using GemMaze.Fixtures;

namespace GemMaze.Bench;

/// <summary>
/// The screen's cost per frame on a battle-sized scene (33 × 33 cells, 60 gems with labels, 18 walking monsters
/// with bars, 30 bullets, a HUD of about 100 elements) at 1920 × 1080: building the draw list from the scene and
/// encoding what changed. <see cref="SteadyFrame"/> is a frame with the monsters walking (the engine's own frame
/// is measured alone in <see cref="EngineFrameOnly"/>, so the difference is the screen's share);
/// <see cref="FullFrame"/> encodes everything, as for a page that just joined; <see cref="PanningFrame"/> moves the
/// camera every frame, so every shape is projected afresh (a pan or zoom). Goal: under 1 ms a frame.
/// The bytes per frame are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBench
{
    private GameEngine _engine = null!;
    private FramePipeline _frames = null!;
    private Transform _camera = null!;
    private int _pan;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions
        {
            NoContent = true,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "gemmaze-bench", Guid.NewGuid().ToString("N")),
            RandomSeed = 1,
        });
        _engine.Screen.SetSize(1920, 1080);
        BattleSizedScene.Register(_engine);
        _engine.Scenes.LoadScene(BattleSizedScene.Name);
        _frames = new FramePipeline(_engine);
        _camera = Camera.MainOf(_engine)!.Transform;
        _engine.Frame(1f / 60);
        int full = _frames.Next().Length;
        long steady = 0;
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            _engine.Frame(1f / 60);
            steady += _frames.Next().Length;
        }
        Console.WriteLine($"// screen bytes: full frame {full}, steady frame with monsters walking {steady / frames} on average over {frames} frames");
    }

    [Benchmark]
    public void EngineFrameOnly() => _engine.Frame(1f / 60);

    [Benchmark]
    public int SteadyFrame()
    {
        _engine.Frame(1f / 60);
        return _frames.Next().Length;
    }

    [Benchmark]
    public int PanningFrame()
    {
        _camera.Position += new System.Numerics.Vector3((_pan++ & 64) == 0 ? 0.01f : -0.01f, 0, 0);
        _engine.Frame(1f / 60);
        return _frames.Next().Length;
    }

    [Benchmark]
    public int FullFrame()
    {
        _frames.Reset();
        return _frames.Next().Length;
    }
}
