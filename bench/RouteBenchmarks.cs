using BenchmarkDotNet.Attributes;
using GemMaze;

namespace GemMaze.Bench;

/// <summary>The placement test's seven route legs on three boards, beside the plain linear-list search.</summary>
[MemoryDiagnoser]
public class RouteBenchmarks
{
    private (Element[,] Grid, Element[] Checkpoints) _board;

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
    }

    [Benchmark(Baseline = true)]
    public int LinearListsAndSort() => BoardFixtures.Route(_board.Grid, _board.Checkpoints, useHeap: false);

    [Benchmark]
    public int BinaryHeap() => BoardFixtures.Route(_board.Grid, _board.Checkpoints, useHeap: true);
}
