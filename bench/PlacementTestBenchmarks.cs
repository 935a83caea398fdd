using BenchmarkDotNet.Attributes;
using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// The whole placement test (<see cref="GemstoneController.LabyrinthBlocking"/>: the cell held pending, the
/// seven legs searched, the route rebuilt as board cells) on the real battle board, on the same three boards as
/// <see cref="RouteBenchmarks"/>. Each run frees the tested cell again.
/// </summary>
public class PlacementTestBenchmarks
{
    private BattleBench _battle = null!;
    private Floor _cell = null!;

    [Params("empty", "mid-game 150 stones", "serpentine")]
    public string Board { get; set; } = "empty";

    [GlobalSetup]
    public void Setup()
    {
        _battle = BattleBench.OnBoard(Board);
        var gc = _battle.Controller;
        // a free cell off the current route, so the test passes and the route stays as it is
        gc.Pathfinding();
        var route = _battle.Hud.lines![0];
        _cell = gc.gst.First(f => f.elementCategory == Floor.FloorCategory.Nothing && !route.Contains(f));
        GemstoneController.groundCurrent = _cell;
        if (!gc.LabyrinthBlocking()) throw new InvalidOperationException("the placement test refused the cell");
        _cell.StateChange((int)Floor.FloorCategory.Nothing);
    }

    [Benchmark]
    public bool LabyrinthBlocking()
    {
        bool passed = _battle.Controller.LabyrinthBlocking();
        _cell.StateChange((int)Floor.FloorCategory.Nothing);
        return passed;
    }

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();
}
