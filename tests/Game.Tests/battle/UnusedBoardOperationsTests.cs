/*
 * Calls board operations directly, with a setup that grows with the need. The point look-ups work
 * on one static grid that the tests only read; linking and route joining need a started battle;
 * the template board needs only a game and bare objects; the search needs two grid states.
 * Expected values are written out by hand, so a change in cell order, numbering or edge handling
 * shows at once.
 */
using GemMaze.Engine;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle;

/// <summary>
/// Board operations the game never calls, each doing what it says when called: the point look-ups of the square
/// grid, linking without freeing, joining routes, the template-built board and its block test, the unfinished search.
/// </summary>
public sealed class UnusedBoardOperationsTests
{
    // A 3 × 4 square grid of 10 × 10 cells: cell (row, column) centred at (5 + 10 column, 5 + 10 row).
    private static readonly Element[,] Square = Element.initElement(3, 4, 10, 10, 0, 0);

    /// <summary>
    /// Cells reach 5 either side of their centre, so x 34 falls in column 3 (30 to 40) and y 27 in
    /// row 2 (20 to 30). The point (10, 10) touches four boxes and the lowest row and column wins.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 0, 0)]
    [InlineData(10f, 10f, 0, 0)]  // on a shared edge: the first cell, rows first
    [InlineData(34f, 27f, 2, 3)]
    [InlineData(40.5f, 5f, -1, -1)] // off the grid
    public void A_point_finds_the_first_cell_whose_box_holds_it(float x, float y, int row, int column)
    {
        // A miss returns null, which the next line turns into (-1, -1) so that hits and misses
        // share one theory.
        var cell = Element.pointInFloor(x, y, Square, 10, 10);
        Assert.Equal((row, column), cell == null ? (-1, -1) : (cell.row, cell.column));
    }

    [Theory]
    [InlineData(13f, 17f, 10f, 20f, new[] { 1, 1, 1, 0, 2, 1, 2, 0 })] // the corner up and to the left of cell (1, 1)
    [InlineData(17f, 13f, 20f, 10f, new[] { 1, 1, 1, 2, 0, 1, 0, 2 })] // the corner down and to the right
    public void A_point_finds_its_cell_and_the_three_that_share_its_nearest_corner(float x, float y, float cornerX, float cornerY, int[] rowsAndColumns)
    {
        var cells = Element.pointsInFloor(x, y, Square, 10, 10, out float px, out float py);
        Assert.Equal((cornerX, cornerY), (px, py));
        // The order is part of the result: the point's own cell, its neighbour along the row, its
        // neighbour along the column, then the diagonal one. For (13, 17) that is (1, 1), (1, 0),
        // (2, 1), (2, 0).
        Assert.Equal(rowsAndColumns, cells.SelectMany(c => new[] { c.row, c.column }));
    }

    [Fact]
    public void A_corner_on_the_grids_edge_gives_nothing()
    {
        // The corner nearest to (2, 2) is the grid's own corner, which only cell (0, 0) touches;
        // the result is empty rather than a shorter list.
        Assert.Empty(Element.pointsInFloor(2f, 2f, Square, 10, 10, out float px, out float py));
        Assert.Equal((0f, 0f), (px, py));
    }

    [Fact]
    public void Linking_without_freeing_keeps_the_path_cells_states_and_routes_join_in_order()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        gc.elements[4, 5].elementCategory = ElementCategory.Stone;
        gc.CopyGround();
        Assert.Equal(ElementCategory.Stone, gc.elements[4, 5].elementCategory);
        Assert.Same(gc.elements[4, 5], battle.Cell(4, 5).elemt);
        // This has to come after the checks above, because it sets the marked cell back to
        // Nothing.
        gc.IrrigationData();
        Assert.Equal(ElementCategory.Nothing, gc.elements[4, 5].elementCategory);

        var (a, b, c) = (battle.Cell(1, 1), battle.Cell(1, 2), battle.Cell(2, 2));
        // The legs are put end to end as they are: the empty one adds nothing, and b, which ends
        // one leg and starts another, stays in twice.
        Assert.Equal([a, b, b, c], gc.RestorePath([[a, b], [], [b, c]]));
    }

    [Fact]
    public void The_template_built_board_numbers_its_cells_row_by_row_on_alternate_tiles_and_finds_free_blocks()
    {
        using var game = new TestGame();
        var board = new GameObject("Board").AddComponent<CreateGrid>();
        // Three columns by two rows: the cell in row 1, column 0 therefore has ID 4, at index 3 of
        // the floors.
        board.numberGrids = (3, 2);
        board.floorPreset = new GameObject("Cell");
        board.floorPreset.AddComponent<Floor>();
        board.floorPreset.SetActive(false);
        board.oddTilePreset = new GameObject("Odd");
        board.evenTilePreset = new GameObject("Even");

        board.CreateGridStart();

        Assert.Equal([(1, 0, 0, 0.5f, 0.5f), (2, 0, 1, 1.5f, 0.5f), (4, 1, 0, 0.5f, 1.5f), (6, 1, 2, 2.5f, 1.5f)],
            board.floors.Where((_, k) => k is 0 or 1 or 3 or 5).Select(f => (f.ID, f.row, f.column, f.Transform.LocalPosition.X, f.Transform.LocalPosition.Z)));
        Assert.Equal(3, board.Transform.Children.Count(t => t.GameObject.Name.StartsWith("Odd", StringComparison.Ordinal)));
        Assert.Equal([false, true, true, false], new[] { 0, 1, 2, 3 }.Select(board.TaFilled));
        // A stone in row 0, column 2 turns only the answer for 2 to false; the block tested for 1
        // does not take in that cell.
        board.floors[2].elementCategory = Floor.FloorCategory.Stone;
        Assert.Equal([false, true, false], new[] { 0, 1, 2 }.Select(board.TaFilled));
    }

    [Fact]
    public void The_unfinished_search_reaches_only_its_start_and_logs_that_it_cannot_arrive()
    {
        var lines = new List<string>();
        var sink = GameLog.Sink;
        GameLog.Sink = lines.Add;
        try
        {
            var search = new AStarController();
            var (start, end) = (new GridState { ID = 1 }, new GridState { ID = 2 });
            // A start that is also the goal gives a path of that one state and logs nothing, which
            // is checked before the failing search adds its line.
            Assert.Equal([start], search.FindPath(start, start));
            Assert.Empty(lines);
            Assert.Empty(search.FindPath(start, end));
            Assert.Contains(lines, l => l.Contains(AStarController.Unreachable, StringComparison.Ordinal));
        }
        finally
        {
            // The sink is static, so it is put back even when an assertion fails; otherwise later
            // tests would log into this list.
            GameLog.Sink = sink;
        }
    }
}
