using BenchmarkDotNet.Attributes;
using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// The placement test's seven route legs on three boards, beside the plain linear-list search and a plain
/// breadth-first flood on flat arrays (the floor: a search is held to at most twice its time).
/// </summary>
[MemoryDiagnoser]
public class RouteBenchmarks
{
    private (Element[,] Grid, Element[] Checkpoints) _board;
    private FlatFlood _flood = null!;
    private readonly List<Element>[] _legs = Enumerable.Range(0, BoardFixtures.Checkpoints.Length).Select(_ => new List<Element>()).ToArray();

    [Params("empty", "mid-game 150 stones", "serpentine")]
    public string Board { get; set; } = "empty";

    [GlobalSetup]
    public void Setup()
    {
        _board = Board switch
        {
            "empty" => BoardFixtures.Empty(),
            "serpentine" => BoardFixtures.Serpentine(),
            _ => BoardFixtures.MidGame(),
        };
        if (BoardFixtures.Route(_board.Grid, _board.Checkpoints, true) == 0) throw new InvalidOperationException("board has no route");
        _flood = new FlatFlood(_board.Grid);
        if (_flood.Legs(_board.Checkpoints) == 0) throw new InvalidOperationException("the flood found no way");
    }

    [Benchmark(Baseline = true)]
    public int LinearListsAndSort() => BoardFixtures.Route(_board.Grid, _board.Checkpoints, useHeap: false);

    // The game's search, each leg laid in a list kept for it as the board's route does.
    [Benchmark]
    public int GameSearch()
    {
        var points = _board.Checkpoints;
        int cells = 0;
        for (int k = 0; k < points.Length - 1; k++)
        {
            var leg = Navigate1.find(points[k], points[k + 1], _board.Grid, _legs[k]);
            if (leg.Count == 0) return 0;
            cells += leg.Count;
        }
        return cells;
    }

    [Benchmark]
    public int FloodOnFlatArrays() => _flood.Legs(_board.Checkpoints);
}
