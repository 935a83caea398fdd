using BenchmarkDotNet.Attributes;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>One engine frame with 2,000 active behaviours that each have an Update and a FixedUpdate (one fixed step a frame).</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    // The bench sees the engine's internals, so the overrides keep "protected internal".
    private sealed class Ticker : Behaviour
    {
        public int Updates;
        public int FixedUpdates;

        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    private GameEngine _engine = null!;
    private string _dataPath = "";

    [Params(2000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "gemmaze-bench", Guid.NewGuid().ToString("N"));
        _engine = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = _dataPath, RandomSeed = 1 });
        for (int i = 0; i < Behaviours; i++) new GameObject("ticker " + i).AddComponent<Ticker>();
        // Warm up: starts flushed, lists at their size.
        _engine.Step(10, _engine.Time.FixedDeltaTime);
        if (_engine.LastFixedSteps != 1) throw new InvalidOperationException($"Expected one fixed step a frame, got {_engine.LastFixedSteps}.");
    }

    [Benchmark]
    public void Frame() => _engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_engine.LastFixedSteps != 1) throw new InvalidOperationException($"Expected one fixed step a frame, got {_engine.LastFixedSteps}.");
        try { if (Directory.Exists(_dataPath)) Directory.Delete(_dataPath, true); } catch (IOException) { }
    }
}
