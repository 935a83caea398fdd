/*
 * Times two paths through the game's static data layer: saving one large record, and reading the
 * data tables and a text after the caches are cleared. Setup prepares the pack, engine, settings,
 * language and record once for each Pack value, and both benchmarks reuse them. Each benchmark
 * makes the engine current before it calls GameData. FullRecord needs none of that state, so
 * SaveBenchmarks measures the same record.
 */
using BenchmarkDotNet.Attributes;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>
/// The save of a record with a full saved battle, and the first load of every table in one language. A save
/// waits for the disk, whose time varies widely: a bounded count of iterations keeps the run finite.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(20)]
public class FoundationBenchmarks
{
    private GemMaze.Engine.Core.GameEngine _engine = null!;
    private UserData _record = null!;
    private string _pack = null!;
    private string _dataDir = null!;

    /// <summary>"fixture": a generated pack of realistic size; "content": the game's own pack.</summary>
    [Params("fixture", "content")]
    public string Pack { get; set; } = "fixture";

    [GlobalSetup]
    public void Setup()
    {
        // The throw belongs to the "content" choice alone: without a content root the run stops
        // here, while any other value generates a pack.
        _pack = Pack == "content" ? ResourceStore.FindContentRoot(GameFolders.Locations()) ?? throw new InvalidOperationException("No content pack.") : FixturePack.Write();
        // The process ID keeps runs in separate processes out of each other's saves.
        _dataDir = Path.Combine(Path.GetTempPath(), "gemmaze-bench-save-" + Environment.ProcessId);
        _engine = new GemMaze.Engine.Core.GameEngine(new EngineOptions { ContentRoot = _pack, PersistentDataPath = _dataDir });
        GameSettings.Current = GameSettings.Load(Path.Combine(_pack, "no-settings.json"));
        GlobalManager.language = LanguageCategory.English;
        _record = FullRecord();
    }

    /// <summary>A record with a saved battle of 150 gems and every cell, and filled talent and record lists.</summary>
    public static UserData FullRecord()
    {
        var data = new UserData { talents = new int[40], talentsState = new int[40], talentsAdd = new float[40], GemName = "Player" };
        var progress = new Progress { wave = 42, castleHp = 17, goldNumber = 12345, gemQuality = 6, leng = 480, ston = 700, basic = 100, synth = 50 };
        // The f values step by 7 from 1 to 1044, so no two gems share one; m cycles through 0 to
        // 4.
        for (int i = 0; i < 150; i++) progress.gemLocations.Add(new GemLocation { f = i * 7 + 1, g = 100 + i, k = 1000 + i, a = 20, m = i % 5 });
        // Cells count from 1 to CellCount inclusive, with s running 1, 2, 0 and round again.
        for (int cell = 1; cell <= GemstoneController.CellCount; cell++) progress.floors.Add(new FloorLocation { f = cell, s = cell % 3 });
        data.progress = progress;
        for (int i = 0; i < 8; i++) data.monsterAttributes.Add(100_000L * i);
        for (int i = 0; i < 3; i++) data.RecordS.Add(new RecordContent { rexordTime = "2026:12:18", rexordWave = 40 - i });
        // ToList gives each maze its own list of 150 IDs, 750 in all.
        for (int i = 0; i < 5; i++) data.LabyrinthDataS.Add(new UserLabyrinthData { name = "maze" + i, leng = 300, mazeIDs = Enumerable.Range(1, 150).ToList() });
        return data;
    }

    [Benchmark(Description = "Full save: serialise, encrypt, write, replace")]
    public void FullSave()
    {
        _engine.MakeCurrent();
        GameData.saveData(_record);
    }

    [Benchmark(Description = "Load every data table and the text table once")]
    public int LoadAllTables()
    {
        _engine.MakeCurrent();
        // Clearing belongs inside the timed method: done in Setup, it would leave only the first
        // call with cleared caches.
        GameData.ClearCaches();
        // Returning the sum uses every result, so no load can be dropped as dead code.
        return GameData.getAllData<GemData>().Count + GameData.getAllData<TowerRecipeData>().Count + GameData.getAllData<QualityData>().Count
            + GameData.getAllData<GemSeriesData>().Count + GameData.getAllData<GemCategoryData>().Count
            + GameData.getAllData<GemProbabilityModelData>().Count + GameData.getAllData<EnemyNameData>().Count
            + GameData.getAllData<AbilityData>().Count + GameData.getAllData<AbilityCategoryData>().Count
            + GameData.getAllData<TransformationData>().Count + GameData.getAllData<TipsData>().Count
            + GameData.getAllData<RankInformationData>().Count + GameData.getAllData<TalentData>().Count
            + GameData.getAllData<ShopData>().Count + GameData.getAllData<StoneData>().Count + GameData.getAllData<GroundData>().Count
            + GameData.getAllData<MazeData>().Count + GameData.getAllData<MazePresetData>().Count
            + GameData.getAllData<AchievementData>().Count + GameData.getText("1").Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        // Only a generated pack may be deleted; with "content", _pack is the game's own folder.
        if (Pack == "fixture" && Directory.Exists(_pack)) Directory.Delete(_pack, recursive: true);
    }
}
