using BenchmarkDotNet.Attributes;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>One physics step (a frame of one fixed step) of a battle with 60 kept gems, 18 monsters and their bullets.</summary>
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
        // 60 kept gems on free cells beside the route
        int placed = 0;
        foreach (var f in gc.gst)
        {
            if (placed == 60) break;
            if (f.elementCategory != Floor.FloorCategory.Nothing || route.Contains(f) || (f.row + f.column) % 3 != 0) continue;
            var gem = gc.LocationGeneratesGemstones(1 + placed % 54, f);
            if (gem == null) continue;
            gc.totalSumgemstone.Add(gem);
            placed++;
        }
        // 18 monsters spread along the route, too tough to die and too slow to leave
        gc.gs = GemstoneController.GameState.Spawning;
        gc.wave = 10;
        gc.MonsterSpecies(10);
        gc.enmNumber = 18;
        gc.enmHp = long.MaxValue / 4;
        gc.enmSpeed = 1;
        gc.resultPath = route;
        for (int k = 0; k < 18; k++)
        {
            gc.i = 10;
            gc.CreateMonster();
            var m = gc.enemySet[^1];
            m.Transform.Position = route[k * route.Count / 18].Transform.Position;
        }
        gc.gs = GemstoneController.GameState.SpawnFinished;
        _battle.Engine.Step(200, 0.02f); // bullets in flight, animators running
    }

    [Benchmark]
    public void OnePhysicsStep() => _battle.Engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();
}
