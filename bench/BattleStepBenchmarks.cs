using BenchmarkDotNet.Attributes;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>
/// One physics step (a frame of one fixed step) of a battle with 60 kept gems around 18 monsters on the route
/// and their bullets in flight. The monsters cannot die and walk at speed 0, so every step of the run is alike.
/// </summary>
[MemoryDiagnoser]
public class BattleStepBenchmarks
{
    private BattleBench _battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _battle = new BattleBench(gemAttack: 1);
        _battle.StartNewGame();
        var gc = _battle.Controller;
        _battle.Engine.Step(3, 0.02f);
        var route = _battle.Hud.lines![0];
        // 18 monsters spread along the route, too tough to die; speed 0 keeps them walking on the spot
        gc.gs = GemstoneController.GameState.Spawning;
        gc.wave = 10;
        gc.MonsterSpecies(10);
        gc.enmNumber = 18;
        gc.enmHp = long.MaxValue / 4;
        gc.enmSpeed = 0;
        gc.resultPath = route;
        var spots = new List<System.Numerics.Vector3>();
        for (int k = 0; k < 18; k++)
        {
            gc.i = 10;
            gc.CreateMonster();
            var m = gc.enemySet[^1];
            var cell = route[k * route.Count / 18];
            m.Transform.Position = cell.Transform.Position;
            spots.Add(cell.Transform.Position);
        }
        // 60 kept gems on the free cells nearest the monsters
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
        _battle.Engine.Step(200, 0.02f); // bullets in flight, animators running
    }

    [Benchmark]
    public void OnePhysicsStep() => _battle.Engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();
}
