using GemMaze.Battle.Controller;
using GemMaze.Foundation.Records;

namespace GemMaze.Battle.Restore;

/// <summary>
/// A saved battle whose stones and gems leave no land route through the checkpoints, or no cell for the round's
/// gems, could never end: every placement would be refused as blocking. Such a board is opened before it is
/// restored: its stones go, and its kept gems come back in saved order while a route and room for a round remain.
/// </summary>
public static class ProgressRoute
{
    /// <summary>
    /// Frees the cells of <paramref name="progress"/> (a cleaned saved battle on the board of <see cref="GemstoneController.BoardSize"/>,
    /// cells numbered row by row) that leave no route through <paramref name="checkpoints"/> (cell numbers in route
    /// order) or fewer than <paramref name="room"/> cells a gem can take; returns how many stones and gems it took
    /// away, 0 when the board could be played as saved.
    /// </summary>
    public static int Open(Progress progress, IReadOnlyList<int> checkpoints, int room)
    {
        var board = new Board(checkpoints);
        var stones = progress.floors.Where(f => f.s == ProgressSnapshot.Stone).ToList();
        var gemFloors = progress.floors.Where(f => f.s == ProgressSnapshot.GemCell).ToDictionary(f => f.f);

        foreach (var floor in stones) board.Block(floor.f);
        foreach (var gem in progress.gemLocations) board.Block(gem.f);
        if (board.HasRoute() && board.HasRoom(room)) return 0;

        foreach (var floor in stones)
        {
            board.Free(floor.f);
            floor.s = ProgressSnapshot.Free;
        }
        foreach (var gem in progress.gemLocations) board.Free(gem.f);
        board.HasRoute();
        int removed = stones.Count;
        var keptGems = new List<GemLocation>();
        foreach (var gem in progress.gemLocations)
        {
            if (board.TryBlock(gem.f))
            {
                if (board.HasRoom(room))
                {
                    keptGems.Add(gem);
                    continue;
                }
                board.Free(gem.f);
            }
            removed++;
            if (gemFloors.TryGetValue(gem.f, out var floor)) floor.s = ProgressSnapshot.Free;
        }
        progress.gemLocations = keptGems;
        return removed;
    }

    /// <summary>The path grid of the board with the route held, searched by the battle's own route search.</summary>
    private sealed class Board
    {
        private const int Side = GemstoneController.BoardSize;
        private readonly Element[,] _grid = Element.initElement2(Side, Side, 1, 1, 0, 0);
        private readonly List<Element> _checkpoints = new();
        // The route's cells and their side neighbours: a diagonal step needs a free side, so blocking a side can cut it too.
        private readonly HashSet<Element> _route = new();

        public Board(IReadOnlyList<int> checkpoints)
        {
            foreach (var c in checkpoints)
                if (At(c) is { } e) _checkpoints.Add(e);
        }

        private Element? At(int cell)
        {
            int k = cell - 1;
            return k >= 0 && k < Side * Side ? _grid[k / Side, k % Side] : null;
        }

        public void Block(int cell)
        {
            if (At(cell) is { } e) e.elementCategory = ElementCategory.Stone;
        }

        public void Free(int cell)
        {
            if (At(cell) is { } e) e.elementCategory = ElementCategory.Nothing;
        }

        /// <summary>Blocks the cell when a route remains (a cell away from the route held cannot cut it); false, and the cell free, otherwise.</summary>
        public bool TryBlock(int cell)
        {
            var e = At(cell);
            if (e == null) return false;
            e.elementCategory = ElementCategory.Stone;
            if (!_route.Contains(e) || HasRoute()) return true;
            e.elementCategory = ElementCategory.Nothing;
            HasRoute();
            return false;
        }

        /// <summary>
        /// True when <paramref name="count"/> free cells, checkpoints aside, can take a gem one after the other with a
        /// route left; the board is as before afterwards (the route held stays valid: freeing cells never cuts it).
        /// </summary>
        public bool HasRoom(int count)
        {
            var placed = new List<Element>();
            foreach (var e in _grid)
            {
                if (placed.Count >= count) break;
                if (e.elementCategory != ElementCategory.Nothing || _checkpoints.Contains(e)) continue;
                if (TryBlock(e.row * Side + e.column + 1)) placed.Add(e);
            }
            foreach (var e in placed) e.elementCategory = ElementCategory.Nothing;
            return placed.Count >= count;
        }

        /// <summary>Searches every leg; holds the route's cells when there is one.</summary>
        public bool HasRoute()
        {
            _route.Clear();
            for (int k = 0; k + 1 < _checkpoints.Count; k++)
            {
                var leg = Navigate1.find(_checkpoints[k], _checkpoints[k + 1], _grid);
                if (leg.Count == 0) return false;
                foreach (var e in leg)
                {
                    _route.Add(e);
                    if (e.row > 0) _route.Add(_grid[e.row - 1, e.column]);
                    if (e.row < Side - 1) _route.Add(_grid[e.row + 1, e.column]);
                    if (e.column > 0) _route.Add(_grid[e.row, e.column - 1]);
                    if (e.column < Side - 1) _route.Add(_grid[e.row, e.column + 1]);
                }
            }
            return true;
        }
    }
}
