using System.Numerics;
using BenchmarkDotNet.Attributes;
using GemMaze.Engine;
using GemMaze.Host.Drawing;
using GemMaze.Fixtures;

namespace GemMaze.Bench;

/// <summary>
/// The screen's cost per frame on a battle-sized scene (33 × 33 cells, 60 gems with labels, 18 walking monsters
/// with bars, 30 bullets, a HUD of about 100 elements) at 1920 × 1080: finding what changed and encoding it.
/// <see cref="SteadyFrame"/> is a frame with the monsters walking and <see cref="PanningFrame"/> one where the
/// camera moves as well (the engine's own frame is measured alone in <see cref="EngineFrameOnly"/>, so the
/// difference is the screen's share); <see cref="WalkEncode"/> and <see cref="PanEncode"/> are the screen's work
/// alone (the movers moved by hand, no engine frame); <see cref="StillFrame"/> is a frame where nothing moved;
/// <see cref="FullFrame"/> encodes everything, as for a page that just joined. Goals: a pan under 150 µs, a
/// steady frame under 100 µs. The bytes on the wire are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBench
{
    private GameEngine _engine = null!;
    private FramePipeline _frames = null!;
    private Transform _camera = null!;
    private Transform[] _movers = null!;
    private int _pan, _step;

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
        _movers = _engine.AllObjects.Where(o => o.Name.StartsWith("monster ", StringComparison.Ordinal) || o.Name.StartsWith("bullet ", StringComparison.Ordinal))
            .Select(o => o.Transform).ToArray();
        const int frames = 600;
        long steady = 0, pan = 0, panWalking = 0;
        for (int i = 0; i < frames; i++)
        {
            _engine.Frame(1f / 60);
            steady += _frames.Next().Length;
        }
        for (int i = 0; i < frames; i++)
        {
            Pan();
            pan += _frames.Next().Length;
        }
        for (int i = 0; i < frames; i++)
        {
            Pan();
            _engine.Frame(1f / 60);
            panWalking += _frames.Next().Length;
        }
        _engine.Frame(1f / 60);
        _frames.Next();
        int still = _frames.Next().Length;
        Console.WriteLine($"// screen bytes: join (full frame) {full}, steady frame with monsters walking {steady / frames}, camera pan {pan / frames}, " +
                          $"camera pan with monsters walking {panWalking / frames}, still frame {still} (averages over {frames} frames)");
    }

    private void Pan() => _camera.Position += new Vector3((_pan++ & 64) == 0 ? 0.01f : -0.01f, 0, 0);

    // What the walkers do in a frame, without the rest of the engine's frame.
    private void Walk()
    {
        float d = (_step++ & 64) == 0 ? 0.02f : -0.02f;
        foreach (var t in _movers) t.Position += new Vector3(d, 0, d);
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
        Pan();
        _engine.Frame(1f / 60);
        return _frames.Next().Length;
    }

    [Benchmark]
    public int WalkEncode()
    {
        Walk();
        return _frames.Next().Length;
    }

    [Benchmark]
    public int PanEncode()
    {
        Pan();
        return _frames.Next().Length;
    }

    [Benchmark]
    public int StillFrame() => _frames.Next().Length;

    [Benchmark]
    public int FullFrame()
    {
        _frames.Reset();
        return _frames.Next().Length;
    }
}
