using GemMaze;

namespace GemMaze.Game.Tests.Battle;

public class NavigateTests
{
    private static Element[,] Grid(params string[] rows)
    {
        var grid = Element.initElement2(rows.Length, rows[0].Length, 10, 10, 0, 0);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') grid[r, c].elementCategory = ElementCategory.Stone;
        return grid;
    }

    [Fact]
    public void Diagonal_between_two_blocked_sides_is_closed_and_with_one_side_free_costs_one_point_four()
    {
        var closed = Grid(".#",
                          "#.");
        Assert.Empty(Navigate1.find(closed[0, 0], closed[1, 1], closed));

        var open = Grid(".#",
                        "..");
        var route = Navigate1.find(open[0, 0], open[1, 1], open);
        Assert.Equal(new[] { open[0, 0], open[1, 1] }, route);
        Assert.Equal(1.4f, open[1, 1].G);
    }

    [Fact]
    public void Same_start_and_goal_is_a_route_of_one_cell()
    {
        var g = Grid("...");
        Assert.Equal(new[] { g[0, 1] }, Navigate1.find(g[0, 1], g[0, 1], g));
    }

    [Theory]
    [InlineData(".#.|.#.|.#.")] // walled off
    [InlineData("..#")]         // goal itself blocked
    public void Unreachable_goal_gives_an_empty_route(string board)
    {
        var rows = board.Split('|');
        var g = Grid(rows);
        Assert.Empty(Navigate1.find(g[0, 0], g[0, rows[0].Length - 1], g));
    }

    [Fact]
    public void After_a_search_the_open_and_closed_sets_are_what_it_left()
    {
        var g = Grid("....",
                     "....");
        Navigate1.find(g[0, 0], g[0, 3], g);
        Assert.True(Navigate1.inClose(g[0, 0]));
        Assert.False(Navigate1.inOpen(g[0, 0]));
        Assert.True(Navigate1.inOpen(g[1, 1]) || Navigate1.inClose(g[1, 1]));
        Assert.False(Navigate1.inClose(g[0, 3])); // the goal is taken out, not expanded
    }

    [Fact]
    public void A_route_laid_in_the_callers_list_replaces_what_it_held_and_matches_a_new_list()
    {
        var g = Grid("....",
                     ".##.",
                     "....");
        var kept = new List<Element> { g[1, 1], g[1, 1], g[1, 1], g[1, 1], g[1, 1], g[1, 1], g[1, 1], g[1, 1] };
        var fresh = Navigate1.find(g[1, 0], g[1, 3], g);
        Assert.Same(kept, Navigate1.find(g[1, 0], g[1, 3], g, kept));
        Assert.Equal(fresh, kept);
        Assert.Same(kept, Navigate1.path);

        g[0, 1].elementCategory = g[2, 1].elementCategory = ElementCategory.Stone;
        Assert.Empty(Navigate1.find(g[1, 0], g[1, 3], g, kept));
    }

    [Fact]
    public void Blocked_start_is_still_expanded()
    {
        var g = Grid("#..");
        Assert.Equal(3, Navigate1.find(g[0, 0], g[0, 2], g).Count);
    }

    [Fact]
    public void Getchild_lists_neighbours_in_the_fixed_order_with_costs_and_manhattan_estimates()
    {
        var g = Grid("...",
                     "...",
                     "...");
        var centre = g[1, 1];
        centre.G = 2;
        var children = centre.getChild(g, g[2, 2]);
        Assert.Equal(new[] { g[0, 1], g[2, 1], g[1, 0], g[1, 2], g[0, 0], g[2, 0], g[0, 2], g[2, 2] }, children);
        Assert.Equal(3f, g[0, 1].CurrentG);
        Assert.Equal(3.4f, g[0, 0].CurrentG);
        Assert.Equal(4f, g[0, 0].H);
        Assert.Equal(0f, g[2, 2].H);
    }

    // Random mazes: whatever the tie-break, every route must be a chain of legal steps over free cells,
    // and a route must exist exactly when the goal is reachable under the step rules.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Routes_on_random_mazes_are_legal_and_found_exactly_when_reachable(int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 40; round++)
        {
            var g = Element.initElement2(GemstoneController.BoardSize, GemstoneController.BoardSize, 10, 10, 0, 0);
            foreach (var e in g)
                if (random.NextDouble() < 0.35) e.elementCategory = ElementCategory.Stone;
            var start = g[random.Next(GemstoneController.BoardSize), random.Next(GemstoneController.BoardSize)];
            var end = g[random.Next(GemstoneController.BoardSize), random.Next(GemstoneController.BoardSize)];
            end.elementCategory = ElementCategory.Nothing;

            var route = Navigate1.find(start, end, g);
            Assert.Equal(Reachable(g, start, end), route.Count > 0);
            if (route.Count == 0) continue;
            Assert.Same(start, route[0]);
            Assert.Same(end, route[^1]);
            for (int k = 1; k < route.Count; k++)
            {
                var a = route[k - 1];
                var b = route[k];
                Assert.Equal(ElementCategory.Nothing, b.elementCategory);
                int dr = b.row - a.row, dc = b.column - a.column;
                Assert.True(Math.Abs(dr) <= 1 && Math.Abs(dc) <= 1 && (dr, dc) != (0, 0));
                if (dr != 0 && dc != 0)
                    Assert.True(g[a.row + dr, a.column].elementCategory == ElementCategory.Nothing
                             || g[a.row, a.column + dc].elementCategory == ElementCategory.Nothing);
            }
        }
    }

    // Routes of equal cost differ by the tie-break, and the route's length is shown and uploaded, so the search's
    // exact choices are pinned: a digest of every cell of 4,200 legs (seven legs through the checkpoints on 300
    // seeded boards from open to nearly walled, plus 2,100 legs between random cells on the same boards) made with
    // the search as it stood when its order was fixed. A change of the tie-break or the float costs changes it.
    [Fact]
    public void Routes_over_many_legs_stay_exactly_as_the_search_has_always_chosen_them()
    {
        const int Side = GemstoneController.BoardSize;
        ulong digest = 14695981039346656037UL;
        void Mix(int value) => digest = (digest ^ (uint)value) * 1099511628211UL;
        var random = new Random(30);
        for (int board = 0; board < 300; board++)
        {
            var g = Element.initElement2(Side, Side, 10, 10, 0, 0);
            double stones = board % 3 == 2 ? 0 : 0.05 + 0.4 * random.NextDouble();
            foreach (var e in g)
                if (random.NextDouble() < stones) e.elementCategory = ElementCategory.Stone;
            if (board % 3 == 2) // long snaking boards: walls on every odd row with one gap at a random place
                for (int r = 1; r < Side; r += 2)
                {
                    int gap = random.Next(Side);
                    for (int c = 0; c < Side; c++) g[r, c].elementCategory = c == gap ? ElementCategory.Nothing : ElementCategory.Stone;
                }
            var points = BoardGeometry.Checkpoints.Select(id => g[(id - 1) / Side, (id - 1) % Side]).ToArray();
            foreach (var p in points) p.elementCategory = ElementCategory.Nothing;
            for (int k = 0; k < 14; k++)
            {
                var (from, to) = k < 7 ? (points[k], points[k + 1]) : (g[random.Next(Side), random.Next(Side)], g[random.Next(Side), random.Next(Side)]);
                var route = Navigate1.find(from, to, g);
                Mix(route.Count);
                foreach (var cell in route) Mix(cell.id);
            }
        }
        Assert.Equal(16643392823487799620UL, digest);
    }

    // A search paused before it first expands a neighbour of a cell, copied, and run on with that cell filled finds
    // what a whole new search with the cell filled finds (route, cells expanded and left open), and the paused
    // search run on finds what it would have found unpaused; on boards from open to crowded, cells on and off the route.
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_paused_search_copied_and_run_on_with_a_cell_filled_finds_what_a_whole_search_finds(int seed)
    {
        const int Side = GemstoneController.BoardSize;
        var random = new Random(seed);
        var paused = new RouteSearch();
        var copy = new RouteSearch();
        var whole = new RouteSearch();
        for (int round = 0; round < 60; round++)
        {
            var g = Element.initElement2(Side, Side, 10, 10, 0, 0);
            double stones = 0.05 * (round % 8);
            foreach (var e in g)
                if (random.NextDouble() < stones) e.elementCategory = ElementCategory.Stone;
            var start = g[random.Next(Side), random.Next(Side)];
            var end = g[random.Next(Side), random.Next(Side)];
            end.elementCategory = ElementCategory.Nothing;
            var plain = Reached(whole, whole.find(start, end, g, new List<Element>()));
            var open = g.Cast<Element>().Where(e => e.elementCategory == ElementCategory.Nothing && e != start && e != end).ToList();
            var route = whole.find(start, end, g).Where(open.Contains).ToList();
            // Three cells: two of the route where there is one, and one anywhere.
            var held = route.OrderBy(_ => random.Next()).Take(2).Append(open[random.Next(open.Count)]).Distinct().ToList();

            paused.Begin(start, end, g);
            var neighbours = held.ToDictionary(h => h, h => g.Cast<Element>().Where(e => e != h && Math.Abs(e.row - h.row) <= 1 && Math.Abs(e.column - h.column) <= 1).ToList());
            foreach (var h in held)
                foreach (var n in neighbours[h]) paused.AddStop(n);
            var waiting = new HashSet<Element>(held);
            var into = new List<Element>();
            while (paused.Run(into) is { } next)
                foreach (var h in waiting.Where(h => neighbours[h].Contains(next)).ToList())
                {
                    waiting.Remove(h);
                    foreach (var n in neighbours[h]) paused.RemoveStop(n);
                    copy.CopyFrom(paused);
                    h.elementCategory = ElementCategory.Stone;
                    var found = Reached(copy, copy.Run(new List<Element>()) is null ? copy.path : throw new InvalidOperationException("no stop left"));
                    var expected = Reached(whole, whole.find(start, end, g, new List<Element>()));
                    h.elementCategory = ElementCategory.Nothing;
                    Assert.Equal(expected, found);
                }
            foreach (var h in waiting)
                foreach (var n in neighbours[h]) paused.RemoveStop(n);
            Assert.Equal(plain, Reached(paused, into));
        }
    }

    // A search's route by cell number, then the cells it expanded and those it left open.
    private static string Reached(RouteSearch search, List<Element> route)
    {
        var closed = new ulong[(GemstoneController.BoardSize * GemstoneController.BoardSize + 63) >> 6];
        var open = new ulong[closed.Length];
        search.MarkReached(closed, open);
        return $"{string.Join(",", route.Select(e => e.id))} | {string.Join(",", closed)} | {string.Join(",", open)}";
    }

    private static bool Reachable(Element[,] g, Element start, Element end)
    {
        var seen = new HashSet<Element> { start };
        var queue = new Queue<Element>();
        queue.Enqueue(start);
        var buffer = new Element[8];
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (c == end) return true;
            int n = c.FillChildren(g, end, buffer);
            for (int k = 0; k < n; k++)
                if (seen.Add(buffer[k])) queue.Enqueue(buffer[k]);
        }
        return false;
    }
}
