using BenchmarkDotNet.Attributes;
using GemMaze;
using GemMaze.Players;

namespace GemMaze.Bench;

/// <summary>
/// The strong scripted player's look at a board before it places a gem: the route's length with each open cell of
/// the route held, on the serpentine board of <see cref="RouteBenchmarks"/>. By a whole new route search for every
/// cell (all seven legs each time), by <see cref="HeldCellRoutes"/> on a board it has not seen (each leg searched
/// again only for the cells whose state it read), and by <see cref="HeldCellRoutes"/> as a game uses it, one gem placed
/// since its last look.
/// </summary>
public class HeldCellRouteBenchmarks
{
    private BattleBench _battle = null!;
    private List<Floor> _cells = null!;
    private Floor _placed = null!;
    private HeldCellRoutes _routes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _battle = BattleBench.OnBoard("serpentine");
        var gc = _battle.Controller;
        _cells = gc.ComputeRoute()![0].Where(f => f.elementCategory == Floor.FloorCategory.Nothing).Distinct().ToList();
        // The gem of the last placement: a cell that leaves a route, on the route or beside it, from its middle on
        // (in the serpentine's corridors every route cell blocks).
        var middle = _cells[_cells.Count / 2];
        _placed = _cells.Skip(_cells.Count / 2)
            .Concat(gc.gst.Where(f => f.elementCategory == Floor.FloorCategory.Nothing && !_cells.Contains(f))
                .OrderBy(f => Math.Max(Math.Abs(f.row - middle.row), Math.Abs(f.column - middle.column))))
            .First(f => WholeSearchLength(gc, f) > 0);
        _cells.Remove(_placed);
    }

    [Benchmark(Baseline = true)]
    public int WholeSearchPerCell()
    {
        int sum = 0;
        foreach (var cell in _cells) sum += WholeSearchLength(_battle.Controller, cell);
        return sum;
    }

    [Benchmark]
    public int RememberedLegsOnANewBoard() => new HeldCellRoutes(_battle.Controller).LengthsWith(_cells).Sum();

    [IterationSetup(Target = nameof(RememberedLegsAfterOnePlacement))]
    public void LookBeforeThePlacement()
    {
        _routes = new HeldCellRoutes(_battle.Controller);
        _routes.LengthsWith(_cells.Append(_placed).ToList());
        _placed.StateChange((int)Floor.FloorCategory.Body);
    }

    [Benchmark]
    public int RememberedLegsAfterOnePlacement() => _routes.LengthsWith(_cells).Sum();

    [IterationCleanup(Target = nameof(RememberedLegsAfterOnePlacement))]
    public void TakeThePlacedGemOff() => _placed.StateChange((int)Floor.FloorCategory.Nothing);

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();

    private static int WholeSearchLength(GemstoneController gc, Floor cell)
    {
        cell.StateChange((int)Floor.FloorCategory.Body);
        var routes = gc.ComputeRoute();
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        return routes is { Count: > 0 } && routes.TrueForAll(static l => l.Count > 0) ? routes[0].Count : 0;
    }
}
