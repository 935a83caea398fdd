using System.Numerics;
using BenchmarkDotNet.Attributes;
using GemMaze.Engine;
using GemMaze.Host;
using GemMaze.Host.Drawing;

namespace GemMaze.Bench;

/// <summary>
/// A battle frame of the real game with its whole HUD at 1920 × 1080: 60 kept gems with their labels, 18 monsters
/// with HP bars walking in the gems' reach (the gems shooting), the HUD with a gem's action buttons and its information panel open. <see cref="HudFrame"/>
/// is the game frame plus the draw list (goal: under 1 ms); <see cref="GameFrameOnly"/> the game's share. The bytes
/// of a steady frame on the wire are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class BattleHudFrameBench
{
    private GameEngine _engine = null!;
    private FramePipeline _frames = null!;
    private GemstoneController _gc = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _engine = new GameEngine(new EngineOptions
        {
            Locations = GameFolders.Locations(),
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "gemmaze-bench", Guid.NewGuid().ToString("N")),
            RandomSeed = 1,
        });
        _engine.Screen.SetSize(1920, 1080);
        GameScenes.Register(_engine);
        GameScenes.LoadStartScene(_engine);
        _engine.Frame(1f / 60);
        var hud = GameObject.FindObjectOfType<UIController>()!;
        _gc = hud.gc!;
        var home = new GameObject("Home").AddComponent<UIMainController>();
        home.gc = _gc;
        home.gamegContr = _gc.GameObject;
        home.StartGamegScene(false);
        for (int k = 0; k < 600 && _gc.gs != GemstoneController.GameState.Placing; k++) _engine.Frame(1f / 60);

        // 60 kept gems on the two far rows and two near rows, clear of the route's checkpoints.
        foreach (var cell in _gc.gst.Where(f => (f.row is 0 or 1 or 31 || f.row == 32 && f.column > 8) && f.elementCategory == Floor.FloorCategory.Nothing).Take(60))
        {
            _gc.SelectedGround(cell);
            _gc.TestCreateGems(((cell.ID % 48) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        for (int k = 0; k < 18; k++) _gc.TestCreateEnms(k % _gc.enmG.Count, "1000000000000"); // never killed however long the run
        for (int k = 0; k < _gc.enemySet.Count; k++)
        {
            var m = _gc.enemySet[k];
            m.IsWalk = false;
            m.Transform.Position = new Vector3(-12 + 1.4f * k, 0, 13.5f - (k % 2)); // in reach of the far rows' gems
        }
        _gc.gs = GemstoneController.GameState.SpawnFinished; // the wave is out: the gems shoot
        var selected = _gc.totalSumgemstone[10];
        hud.cm!.JudgingGemInformation(selected);
        hud.InformationGem();

        _frames = new FramePipeline(_engine);
        _engine.Frame(1f / 60);
        int full = _frames.Next().Length;
        const int frames = 600;
        long steady = 0;
        for (int i = 0; i < frames; i++) steady += HudFrame();
        Console.WriteLine($"// battle HUD frame: {_gc.totalSumgemstone.Count} kept gems, {_gc.enemySet.Count} monsters, gem panel shown {hud.gip?.GameObject.ActiveInHierarchy}, monster life lost {_gc.enemySet.Sum(m => m.LifeBase - m.Life)}, state {_gc.gs}; " +
                          $"bytes: join {full}, steady frame {steady / frames} (average over {frames} frames)");
    }

    // The monsters walk a little each frame (moved by hand, so the board stays the same however long the run).
    private void Walk()
    {
        float d = (_step++ & 64) == 0 ? 0.02f : -0.02f;
        foreach (var m in _gc.enemySet) m.Transform.Position += new Vector3(d, 0, d);
    }

    [Benchmark]
    public void GameFrameOnly()
    {
        Walk();
        _engine.Frame(1f / 60);
    }

    [Benchmark]
    public int HudFrame()
    {
        Walk();
        _engine.Frame(1f / 60);
        return _frames.Next().Length;
    }
}
