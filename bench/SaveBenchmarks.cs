using BenchmarkDotNet.Attributes;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>
/// What one save of a mid-game record costs the game's thread, and its parts: the record's JSON and the
/// file's cipher. The disk write runs on the save writer's worker, where saves that pile up coalesce.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private GemMaze.Engine.Core.GameEngine _engine = null!;
    private UserData _record = null!;
    private string _json = null!;
    private string _pack = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pack = FixturePack.Write();
        _dataDir = Path.Combine(Path.GetTempPath(), "gemmaze-bench-savecost-" + Environment.ProcessId);
        _engine = new GemMaze.Engine.Core.GameEngine(new EngineOptions { ContentRoot = _pack, PersistentDataPath = _dataDir });
        GameSettings.Current = GameSettings.Load(Path.Combine(_pack, "no-settings.json"));
        GlobalManager.language = LanguageCategory.English;
        _record = FoundationBenchmarks.FullRecord();
        _json = JsonMapper.ToJson(_record);
    }

    [Benchmark(Baseline = true, Description = "saveData on the game's thread (the write is the worker's)")]
    public bool SaveOnGameThread()
    {
        _engine.MakeCurrent();
        return GameData.saveData(_record);
    }

    [Benchmark(Description = "The record's JSON")]
    public string Json() => JsonMapper.ToJson(_record);

    [Benchmark(Description = "The save cipher of that JSON")]
    public string Encrypt() => EncryptUtils.symmetry_Encode(_json, GameData.ENCRYPTKEY);

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.MakeCurrent();
        GameData.FlushSaves();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        if (Directory.Exists(_pack)) Directory.Delete(_pack, recursive: true);
    }
}
