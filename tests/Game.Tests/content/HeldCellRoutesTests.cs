using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Content;

/// <summary>The scripted player's remembered legs give the lengths a whole new route search gives, however the board changes.</summary>
[RunsLong(seconds: 8)]
public class HeldCellRoutesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Held_cell_lengths_match_a_whole_new_search_as_cells_are_filled_and_freed(int seed)
    {
        using var game = PlacingGame(seed);
        var gc = game.Controller;

        var routes = new HeldCellRoutes(gc);
        var random = new Random(seed);
        var filled = new List<Floor>();
        for (int step = 0; step < 14; step++)
        {
            var open = gc.gst.Where(c => c.elementCategory == Floor.FloorCategory.Nothing).ToList();
            var route = gc.ComputeRoute()![0].Distinct().Where(open.Contains).ToList();
            // Every route cell, a sample of the rest, and a cell that is not open.
            var cells = route.Concat(open.Except(route).OrderBy(_ => random.Next()).Take(40)).Append(gc.gst.First(c => c.elementCategory != Floor.FloorCategory.Nothing)).ToList();
            var expected = cells.Select(c => WholeSearchLength(gc, c)).ToArray();
            Assert.Contains(0, expected);
            Assert.Contains(expected, l => l > 0);
            Assert.Equal(expected, routes.LengthsWith(cells));
            Assert.Equal(expected[0], routes.LengthWith(cells[0]));
            // The remembered legs lay the very route a whole new search lays, cell by cell.
            Assert.Equal(gc.ComputeRoute()![0], Assert.Single(routes.Route()!));

            if (step % 4 == 3)
            {
                // A gem taken off frees its cell.
                var freed = filled[random.Next(filled.Count)];
                freed.StateChange((int)Floor.FloorCategory.Nothing);
                filled.Remove(freed);
                continue;
            }
            // A gem placed where the route stays open, on the route or off it.
            var choices = step % 2 == 0 ? route : open;
            Floor next;
            do next = choices[random.Next(choices.Count)];
            while (WholeSearchLength(gc, next) == 0);
            next.StateChange((int)Floor.FloorCategory.Body);
            filled.Add(next);
        }
    }

    // A board dotted with stones has many cells that a leg's search only leaves open, some of which alone allow a
    // diagonal step past a stone: every open cell is weighed, then cells are filled one at a time off the route.
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Held_cell_lengths_match_a_whole_new_search_on_a_board_dotted_with_stones(int seed)
    {
        using var game = PlacingGame(seed);
        var gc = game.Controller;

        var random = new Random(seed);
        foreach (var cell in gc.gst.Where(c => c.elementCategory == Floor.FloorCategory.Nothing).OrderBy(_ => random.Next()).Take(300).ToList())
            if (WholeSearchLength(gc, cell) > 0) cell.StateChange((int)Floor.FloorCategory.Body);

        var routes = new HeldCellRoutes(gc);
        for (int step = 0; step < 6; step++)
        {
            var open = gc.gst.Where(c => c.elementCategory == Floor.FloorCategory.Nothing).ToList();
            Assert.Equal(open.Select(c => WholeSearchLength(gc, c)).ToArray(), routes.LengthsWith(open));
            var route = gc.ComputeRoute()![0];
            Assert.Equal(route, Assert.Single(routes.Route()!));
            var next = open.Where(c => !route.Contains(c) && WholeSearchLength(gc, c) > 0).OrderBy(_ => random.Next()).First();
            next.StateChange((int)Floor.FloorCategory.Body);
        }
    }

    // A new normal game at its first placing.
    private static RealPackGame PlacingGame(int seed)
    {
        var game = new RealPackGame(RealPackGame.NormalMode, seed);
        var gc = game.Controller;
        gc.RestoreData(true);
        gc.gs = State.NewGame;
        GlobalManager.isLoadProgress = false;
        gc.GameObject.SetActive(true);
        for (int frame = 0; frame < 600 && gc.gs != State.Placing; frame++) game.Engine.Frame(1f / 30f);
        Assert.Equal(State.Placing, gc.gs);
        return game;
    }

    // The route's length with the cell held, by the board's own route through all its legs; 0 when it blocks.
    private static int WholeSearchLength(GemstoneController gc, Floor cell)
    {
        if (cell.elementCategory != Floor.FloorCategory.Nothing) return 0;
        cell.StateChange((int)Floor.FloorCategory.Body);
        var routes = gc.ComputeRoute();
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        return routes is { Count: > 0 } && routes.TrueForAll(static l => l.Count > 0) ? routes[0].Count : 0;
    }
}
