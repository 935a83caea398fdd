using BenchmarkDotNet.Attributes;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Host.Drawing;

namespace GemMaze.Bench;

/// <summary>
/// A battle frame on the real "BattleScene2" with the whole HUD shown at 1920 × 1080: 60 kept gems with their
/// name labels, 18 monsters with HP bars walking the route, the action buttons and the gem information panel
/// open. <see cref="GameFrameAndDrawList"/> is the engine's frame plus the screen's draw list of what changed
/// (goal under 1 ms); <see cref="GameFrameOnly"/> is the engine's share. The bytes a steady frame puts on the
/// wire are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class BattleHudFrameBench
{
    private BattleBench _battle = null!;
    private FramePipeline _frames = null!;

    [GlobalSetup]
    public void Setup()
    {
        _battle = new BattleBench(gemAttack: 1);
        var engine = _battle.Engine;
        engine.Screen.SetSize(1920, 1080);
        var gc = _battle.Controller;
        var hud = _battle.Hud;
        gc.umc?.startScene?.SetActive(false);
        hud.GameObject.SetActive(true);
        _battle.StartNewGame();
        engine.Step(3, 0.02f);
        gc.DisplayGemName(true);
        var route = hud.lines![0];
        // 18 monsters spread along the route, too tough to die and slow, so every frame is alike
        gc.gs = GemstoneController.GameState.Spawning;
        gc.wave = 10;
        gc.MonsterSpecies(10);
        gc.enmNumber = 18;
        gc.enmHp = long.MaxValue / 4;
        gc.enmSpeed = 1;
        gc.resultPath = route;
        var spots = new List<System.Numerics.Vector3>();
        for (int k = 0; k < 18; k++)
        {
            gc.i = 10;
            gc.CreateMonster();
            var m = gc.enemySet[^1];
            var cell = route[k * route.Count / 18];
            m.Transform.Position = cell.Transform.Position;
            m.Life = m.LifeBase - 1; // the bar shows
            spots.Add(cell.Transform.Position);
        }
        var cells = gc.gst
            .Where(f => f.elementCategory == Floor.FloorCategory.Nothing && !route.Contains(f))
            .OrderBy(f => spots.Min(p => System.Numerics.Vector3.Distance(p, f.Transform.Position)))
            .ThenBy(f => f.ID)
            .Take(60)
            .ToList();
        for (int k = 0; k < cells.Count; k++)
        {
            var gem = gc.LocationGeneratesGemstones(1 + k % 54, cells[k]);
            if (gem != null) gc.totalSumgemstone.Add(gem);
        }
        gc.gs = GemstoneController.GameState.SpawnFinished;
        // a tapped gem: its action buttons and its information panel
        GemstoneController.groundCurrent = cells[0];
        hud.OpenButtonGroup(new List<int> { 1, 8, 9, 10 });
        hud.InformationGem();
        engine.Step(200, 0.02f);

        _frames = new FramePipeline(engine);
        engine.Frame(1f / 60);
        int full = _frames.Next().Length;
        const int frames = 600;
        long steady = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60);
            steady += _frames.Next().Length;
        }
        Console.WriteLine($"// HUD battle bytes: join (full frame) {full}, steady frame {steady / frames} (average over {frames} frames); " +
                          $"{gc.totalSumgemstone.Count} gems, {gc.enemySet.Count} monsters, gem panel shown {hud.gip!.GameObject.ActiveInHierarchy}");
    }

    [Benchmark]
    public int GameFrameAndDrawList()
    {
        _battle.Engine.Frame(1f / 60);
        return _frames.Next().Length;
    }

    [Benchmark]
    public void GameFrameOnly() => _battle.Engine.Frame(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();
}
