using BenchmarkDotNet.Attributes;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>
/// One frame of a busy board's media: animated gems whose looping attack clip raises two events a pass, each
/// with a looping sound, and one long punch tween. Shows that animators, sounds and tweens add no allocation.
/// </summary>
[MemoryDiagnoser]
public class MediaFrameBench
{
    private sealed class Launcher : Behaviour, IAnimationEventReceiver
    {
        public int Events;
        public void OnAnimationEvent(string name) => Events++;
    }

    private GameEngine _engine = null!;
    private string _dataPath = "";

    [Params(500)]
    public int Gems { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "gemmaze-bench", Guid.NewGuid().ToString("N"));
        _engine = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = _dataPath, RandomSeed = 1 });
        var attack = new AnimationClip("Attack", 0.2f, loop: true).AddEvent(0.06f, "DefineGoals").AddEvent(0.12f, "BulletLaunch");
        var hum = new AudioClip("hum", null, 1f);
        for (int i = 0; i < Gems; i++)
        {
            var go = new GameObject("gem " + i);
            go.AddComponent<Launcher>();
            var animator = go.AddComponent<Animator>();
            animator.AddClip(new AnimationClip("Idle", 1f, loop: true)).AddClip(attack).BindBool("AttackBool", "Attack", "Idle");
            animator.SetBool("AttackBool", true);
            var source = go.AddComponent<AudioSource>();
            source.Clip = hum;
            source.Loop = true;
            source.Play();
        }
        new GameObject("panel").Transform.PunchScale(new System.Numerics.Vector3(0.1f, 0.1f, 0f), 1e9f, 3, 1f);
        _engine.Step(10, 0.02f);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { if (Directory.Exists(_dataPath)) Directory.Delete(_dataPath, true); } catch (IOException) { }
    }
}
