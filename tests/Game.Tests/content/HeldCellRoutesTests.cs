using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Content;

/// <summary>The scripted player's remembered legs give the lengths a whole new route search gives, however the board changes.</summary>
public class HeldCellRoutesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Held_cell_lengths_match_a_whole_new_search_as_cells_are_filled_and_freed(int seed)
    {
        using var game = new RealPackGame(RealPackGame.NormalMode, seed);
        var gc = game.Controller;
        gc.RestoreData(true);
        gc.gs = State.NewGame;
        GlobalManager.isLoadProgress = false;
        gc.GameObject.SetActive(true);
        for (int frame = 0; frame < 600 && gc.gs != State.Placing; frame++) game.Engine.Frame(1f / 30f);
        Assert.Equal(State.Placing, gc.gs);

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
