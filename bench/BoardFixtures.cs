using GemMaze;

namespace GemMaze.Bench;

/// <summary>Path grids of the 33 × 33 board for the route benchmarks.</summary>
public static class BoardFixtures
{
    /// <summary>The checkpoints 1 to 8 as cell numbers.</summary>
    public static readonly int[] Checkpoints = BoardGeometry.Checkpoints;

    public static (Element[,] Grid, Element[] Checkpoints) Empty() => Make(static _ => false);

    /// <summary>150 stones dropped at seeded random cells, each kept only while the checkpoints stay connected.</summary>
    public static (Element[,] Grid, Element[] Checkpoints) MidGame()
    {
        var (grid, points) = Empty();
        var random = new Random(150);
        int placed = 0;
        while (placed < 150)
        {
            var cell = grid[random.Next(GemstoneController.BoardSize), random.Next(GemstoneController.BoardSize)];
            if (cell.elementCategory != ElementCategory.Nothing || Array.IndexOf(points, cell) >= 0) continue;
            cell.elementCategory = ElementCategory.Stone;
            if (Route(grid, points, useHeap: true) == 0) cell.elementCategory = ElementCategory.Nothing;
            else placed++;
        }
        return (grid, points);
    }

    /// <summary>Full walls on every odd row, each with one gap at alternating ends: every leg snakes across the board.</summary>
    public static (Element[,] Grid, Element[] Checkpoints) Serpentine() => Make(static rc =>
    {
        var (r, c) = rc;
        if (r % 2 == 0) return false;
        int gap = (r / 2) % 2 == 0 ? 32 : 0;
        return c != gap;
    });

    /// <summary>Seven legs through the checkpoints, as the placement test runs them; returns the route's cell count.</summary>
    public static int Route(Element[,] grid, Element[] points, bool useHeap)
    {
        int cells = 0;
        for (int k = 0; k < points.Length - 1; k++)
        {
            var leg = useHeap ? Navigate1.find(points[k], points[k + 1], grid) : LinearSortNavigator.Find(points[k], points[k + 1], grid);
            if (leg.Count == 0) return 0;
            cells += leg.Count;
        }
        return cells;
    }

    private static (Element[,] Grid, Element[] Checkpoints) Make(Func<(int, int), bool> blocked)
    {
        var grid = Element.initElement2(GemstoneController.BoardSize, GemstoneController.BoardSize, 10, 10, 0, 0);
        for (int r = 0; r < GemstoneController.BoardSize; r++)
            for (int c = 0; c < GemstoneController.BoardSize; c++)
                if (blocked((r, c))) grid[r, c].elementCategory = ElementCategory.Stone;
        var points = Checkpoints.Select(n => grid[(n - 1) / GemstoneController.BoardSize, (n - 1) % GemstoneController.BoardSize]).ToArray();
        foreach (var p in points) p.elementCategory = ElementCategory.Nothing;
        return (grid, points);
    }
}
