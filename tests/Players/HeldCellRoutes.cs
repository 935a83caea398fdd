namespace GemMaze.Players;

/// <summary>
/// The route's length with one more open cell held, found leg by leg (checkpoint to checkpoint) with the board's
/// own route search and remembered. What a leg's search finds depends on a free cell only where it expanded the cell
/// or where the cell alone allowed a diagonal step of a cell it expanded (see <see cref="Reads"/>); holding any other
/// cell leaves the leg as it was, and a remembered leg stays right until such a cell is filled or any cell is freed. A
/// player that weighs every cell of the route each placement thus searches again only the legs that the held cell or
/// the last placement reached, and gets the very lengths a whole new search gives. The cells one leg is searched again
/// for in one look share the start of one search of the leg (see <see cref="SearchHeldLegs"/>).
/// </summary>
public sealed class HeldCellRoutes
{
    private readonly GemstoneController _gc;
    // A search of its own: the one that opened the cells is the one asked which cells it opened; and one that goes
    // on from a copy of its paused state with a cell held.
    private readonly RouteSearch _search = new();
    private readonly RouteSearch _fork = new();
    // The cells to be searched again with one held, by place (the cell's index in the list weighed, plus one; 0 for
    // any other place), and their places.
    private int[] _candidate = [];
    private readonly List<int> _waiting = new();
    // The list each search lays its route in (only its board cells are kept).
    private readonly List<Element> _route = new();

    private Element[,]? _grid;
    // The grid's cells by place (row × columns + column), and whether each was free at the last look.
    private Element[] _cells = [];
    private bool[] _free = [];
    private Element[] _checkpoints = [];
    private int _columns;

    // Each leg as it is (by leg), and with one cell held (by leg, then place).
    private Leg?[] _plain = [];
    private Leg?[] _held = [];
    private readonly List<int> _filled = new();

    public HeldCellRoutes(GemstoneController gc) => _gc = gc;

    // What the cells of one leg add to the route's length (-1 when the leg has no route), the places its search
    // expanded (its two ends counted with them) and those it left open, and the leg's board cells when no cell was held.
    // Both sets of places are in one array: the expanded ones in its first half, those left open in its second.
    private sealed class Leg(int cells, ulong[] reached, Floor[]? route)
    {
        public readonly int Cells = cells;
        public readonly Floor[]? Route = route;
        private readonly int _open = reached.Length >> 1;

        public bool Closed(int place) => (reached[place >> 6] & (1UL << (place & 63))) != 0;

        public bool Opened(int place) => ((reached[place >> 6] | reached[_open + (place >> 6)]) & (1UL << (place & 63))) != 0;

        public bool LeftOpen(int place) => (reached[_open + (place >> 6)] & (1UL << (place & 63))) != 0;
    }

    /// <summary>
    /// The board's route as <see cref="BoardRoute.Pathfinding"/> puts it in <see cref="UIController.lines"/>: the
    /// legs joined, as a list holding that one route; null when a leg has no route.
    /// </summary>
    public List<List<Floor>>? Route()
    {
        Refresh();
        var line = new List<Floor>();
        for (int k = 0; k + 1 < _checkpoints.Length; k++)
        {
            var leg = _plain[k] ??= Search(k, null);
            if (leg.Cells < 0) return null;
            line.AddRange(leg.Route!);
        }
        return [line];
    }

    /// <summary>
    /// What <see cref="BoardRoute.ComputeRoute"/> would count in its route with the open <paramref name="cell"/>
    /// held; 0 when it would block, or when the cell is not open.
    /// </summary>
    public int LengthWith(Floor cell)
    {
        Refresh();
        return LengthOnLookedBoard(cell);
    }

    /// <summary>
    /// <see cref="LengthWith"/> of each of <paramref name="cells"/>, each held alone: the board is looked at once,
    /// since holding a cell and letting it go leaves it as it was.
    /// </summary>
    public int[] LengthsWith(IReadOnlyList<Floor> cells)
    {
        Refresh();
        var lengths = new int[cells.Count];
        // The cells that may leave a route, by place (NoPlace for the others), and which of them some leg already blocks.
        var places = new int[cells.Count];
        for (int i = 0; i < places.Length; i++) places[i] = PlaceOnLookedBoard(cells[i]);
        var blocked = new bool[cells.Count];
        for (int k = 0; k + 1 < _checkpoints.Length; k++)
        {
            var plain = _plain[k] ??= Search(k, null);
            SearchHeldLegs(k, plain, cells, places, blocked);
            for (int i = 0; i < places.Length; i++)
            {
                if (places[i] == NoPlace || blocked[i]) continue;
                var leg = Reads(plain, places[i], NoPlace) ? _held[k * _cells.Length + places[i]] ??= Search(k, cells[i]) : plain;
                if (leg.Cells < 0) blocked[i] = true;
                else lengths[i] += leg.Cells;
            }
        }
        for (int i = 0; i < lengths.Length; i++)
            if (places[i] == NoPlace || blocked[i]) lengths[i] = 0;
        return lengths;
    }

    // The place of an open cell of the board last looked at; NoPlace for any other cell.
    private int PlaceOnLookedBoard(Floor cell)
    {
        if (cell.elementCategory != Floor.FloorCategory.Nothing || cell.elemt is not { } held) return NoPlace;
        int place = held.row * _columns + held.column;
        return held.row < 0 || held.column < 0 || held.column >= _columns || place >= _cells.Length || !ReferenceEquals(_cells[place], held) ? NoPlace : place;
    }

    private int LengthOnLookedBoard(Floor cell)
    {
        int place = PlaceOnLookedBoard(cell);
        if (place == NoPlace) return 0;
        int length = 0;
        for (int k = 0; k + 1 < _checkpoints.Length; k++)
        {
            var leg = _plain[k] ??= Search(k, null);
            if (Reads(leg, place, NoPlace)) leg = _held[k * _cells.Length + place] ??= Search(k, cell);
            if (leg.Cells < 0) return 0;
            length += leg.Cells;
        }
        return length;
    }

    // Forgets the legs that the board's changes since the last look may have changed.
    private void Refresh()
    {
        var grid = _gc.elements;
        if (!ReferenceEquals(grid, _grid) || !SameCheckpoints(_gc.turningPoint) || !SameCells(grid))
        {
            _grid = grid;
            _columns = grid.GetLength(1);
            _cells = new Element[grid.Length];
            for (int r = 0; r < grid.GetLength(0); r++)
                for (int c = 0; c < _columns; c++)
                    _cells[r * _columns + c] = grid[r, c];
            _free = new bool[_cells.Length];
            _candidate = new int[_cells.Length];
            _checkpoints = _gc.turningPoint.ToArray();
            _plain = new Leg?[Math.Max(0, _checkpoints.Length - 1)];
            _held = new Leg?[_plain.Length * _cells.Length];
        }
        _filled.Clear();
        bool freed = false;
        for (int place = 0; place < _cells.Length; place++)
        {
            bool free = _cells[place].elementCategory == ElementCategory.Nothing;
            if (free == _free[place]) continue;
            _free[place] = free;
            if (free) freed = true;
            else _filled.Add(place);
        }
        if (freed)
        {
            Array.Clear(_plain);
            Array.Clear(_held);
        }
        else if (_filled.Count == 1)
        {
            // A leg that the filled cell's state reached is the leg searched with that cell held, when there is one.
            int filled = _filled[0];
            for (int k = 0; k < _plain.Length; k++)
                if (_plain[k] is { } leg && Reads(leg, filled, NoPlace)) _plain[k] = _held[k * _cells.Length + filled];
            for (int i = 0; i < _held.Length; i++)
                if (_held[i] is { } leg && Reads(leg, filled, i % _cells.Length)) _held[i] = null;
        }
        else if (_filled.Count > 1)
        {
            // Several cells at once: any leg that opened one of them goes.
            Forget(_plain);
            Forget(_held);
        }
    }

    private const int NoPlace = -1;

    /// <summary>
    /// Whether the leg's search read the state of the free cell at <paramref name="place"/> in a way that could have
    /// changed what it found: it expanded the cell, or left it open beside an expanded cell whose diagonal step the
    /// cell's being free allowed. A cell left open and never expanded is no cell's parent, and filling it takes out only
    /// its own entry (every later entry's number falls by one, so the order of the rest stays), so the search finds
    /// the same route through the same cells without it. The board is the one last looked at, with the cell at
    /// <paramref name="held"/> counted as filled (the search of a leg with that cell held).
    /// </summary>
    private bool Reads(Leg leg, int place, int held)
    {
        if (leg.Closed(place)) return true;
        if (!leg.LeftOpen(place)) return false;
        int row = place / _columns, column = place - row * _columns;
        // The cell is the north, south, west or east neighbour of an expanded cell; a diagonal step from that cell
        // past this one is allowed by this cell alone when the step's other side is blocked and its target free.
        return Decides(leg, row + 1, column, -1, 0, held) || Decides(leg, row - 1, column, 1, 0, held)
            || Decides(leg, row, column + 1, 0, -1, held) || Decides(leg, row, column - 1, 0, 1, held);
    }

    // Whether the cell at (row + dRow, column + dColumn) lets the expanded cell at (row, column) step diagonally.
    private bool Decides(Leg leg, int row, int column, int dRow, int dColumn, int held)
    {
        if (!Inside(row, column) || !leg.Closed(row * _columns + column)) return false;
        // The two diagonals past the cell: across its axis to either side.
        int sideRow = dColumn, sideColumn = dRow;
        return (!Free(row + sideRow, column + sideColumn, held) && Free(row + dRow + sideRow, column + dColumn + sideColumn, held))
            || (!Free(row - sideRow, column - sideColumn, held) && Free(row + dRow - sideRow, column + dColumn - sideColumn, held));
    }

    private bool Inside(int row, int column) => row >= 0 && column >= 0 && column < _columns && row * _columns + column < _cells.Length;

    private bool Free(int row, int column, int held)
    {
        if (!Inside(row, column)) return false;
        int place = row * _columns + column;
        return place != held && _free[place];
    }

    private void Forget(Leg?[] legs)
    {
        for (int i = 0; i < legs.Length; i++)
            if (legs[i] is { } leg)
                foreach (int place in _filled)
                    if (leg.Opened(place))
                    {
                        legs[i] = null;
                        break;
                    }
    }

    // The grid still holds the path cells it held (a board laid anew in the same grid starts afresh).
    private bool SameCells(Element[,] grid)
    {
        if (grid.Length != _cells.Length) return false;
        int rows = grid.GetLength(0);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < _columns; c++)
                if (!ReferenceEquals(grid[r, c], _cells[r * _columns + c])) return false;
        return true;
    }

    private bool SameCheckpoints(List<Element> checkpoints)
    {
        if (checkpoints.Count != _checkpoints.Length) return false;
        for (int k = 0; k < _checkpoints.Length; k++)
            if (!ReferenceEquals(checkpoints[k], _checkpoints[k])) return false;
        return true;
    }

    /// <summary>
    /// Searches leg <paramref name="k"/> with each cell held that it has to be searched again for, where there are
    /// several, from one search of the leg as it is: a search with a cell held does all that the leg's own search does
    /// until it first expands one of the cell's eight neighbours (it reads the cell's state only there), so it starts
    /// from a copy of that search paused before that expansion.
    /// </summary>
    private void SearchHeldLegs(int k, Leg plain, IReadOnlyList<Floor> cells, int[] places, bool[] blocked)
    {
        if (plain.Cells < 0) return;
        _waiting.Clear();
        for (int i = 0; i < places.Length; i++)
        {
            int place = places[i];
            if (place == NoPlace || blocked[i] || _candidate[place] != 0 || _held[k * _cells.Length + place] != null || !Reads(plain, place, NoPlace)) continue;
            _candidate[place] = i + 1;
            _waiting.Add(place);
        }
        if (_waiting.Count < 2)
        {
            foreach (int place in _waiting) _candidate[place] = 0;
            return;
        }

        _search.Begin(_checkpoints[k], _checkpoints[k + 1], _grid!);
        foreach (int place in _waiting) StopsAround(place, add: true);
        int left = _waiting.Count;
        while (left > 0)
        {
            if (_search.Run(_route) is not { } next)
            {
                // The search ended before it reached the rest: it never read their state, so with one held it is the same.
                foreach (int place in _waiting)
                    if (_candidate[place] != 0)
                    {
                        StopsAround(place, add: false);
                        _candidate[place] = 0;
                        _held[k * _cells.Length + place] = plain;
                    }
                return;
            }
            // The cells waiting beside the cell about to be expanded are held from here on.
            int at = next.row * _columns + next.column;
            for (int dRow = -1; dRow <= 1; dRow++)
                for (int dColumn = -1; dColumn <= 1; dColumn++)
                {
                    if ((dRow | dColumn) == 0 || !Inside(next.row + dRow, next.column + dColumn)) continue;
                    int place = at + dRow * _columns + dColumn;
                    if (_candidate[place] == 0) continue;
                    var held = cells[_candidate[place] - 1];
                    StopsAround(place, add: false);
                    _candidate[place] = 0;
                    // The last one goes on in the leg's search itself; the others in a copy of it.
                    var search = --left == 0 ? _search : _fork;
                    if (left > 0) _fork.CopyFrom(_search);
                    held.StateChange((int)Floor.FloorCategory.Body);
                    search.Run(_route);
                    _held[k * _cells.Length + place] = LegOf(search, k, _route);
                    held.StateChange((int)Floor.FloorCategory.Nothing);
                }
        }
    }

    // The search's stops before each of the eight neighbours of a place.
    private void StopsAround(int place, bool add)
    {
        int row = place / _columns, column = place - row * _columns;
        for (int dRow = -1; dRow <= 1; dRow++)
            for (int dColumn = -1; dColumn <= 1; dColumn++)
            {
                if ((dRow | dColumn) == 0 || !Inside(row + dRow, column + dColumn)) continue;
                var cell = _cells[place + dRow * _columns + dColumn];
                if (add) _search.AddStop(cell);
                else _search.RemoveStop(cell);
            }
    }

    // One leg's search, with the cell held when there is one, and the places it opened (its two ends counted as opened).
    private Leg Search(int k, Floor? held)
    {
        held?.StateChange((int)Floor.FloorCategory.Body);
        _search.find(_checkpoints[k], _checkpoints[k + 1], _grid!, _route);
        var leg = LegOf(_search, k, _route);
        held?.StateChange((int)Floor.FloorCategory.Nothing);
        return leg;
    }

    // What a search of leg k that has laid its route in the list found and reached.
    private Leg LegOf(RouteSearch search, int k, List<Element> route)
    {
        int cells = -1;
        Floor[]? floors = null;
        if (route.Count > 0)
        {
            cells = 0;
            foreach (var e in route)
                if (e.body != null) cells++;
            floors = new Floor[cells];
            int i = 0;
            foreach (var e in route)
                if (e.body != null) floors[i++] = e.body;
        }
        int words = (_cells.Length + 63) >> 6;
        var reached = new ulong[2 * words];
        var closed = reached.AsSpan(0, words);
        search.MarkReached(closed, reached.AsSpan(words));
        foreach (var end in (ReadOnlySpan<Element>)[_checkpoints[k], _checkpoints[k + 1]])
        {
            int place = end.row * _columns + end.column;
            if (end.row >= 0 && end.column >= 0 && end.column < _columns && place < _cells.Length) closed[place >> 6] |= 1UL << (place & 63);
        }
        return new Leg(cells, reached, floors);
    }
}
