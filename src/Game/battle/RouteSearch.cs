using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GemMaze.Battle;

/// <summary>
/// The search behind <see cref="Navigate1"/>: A* over the path grid: eight directions, steps of 1 and 1.4, the Manhattan estimate, and a strictly
/// better total required to re-parent an open cell. The estimate can exceed the true remaining cost, so the
/// route is not always the shortest; its length is shown and uploaded, so these rules are kept exactly.
/// <para>
/// The open set is a <see cref="RouteQueue"/>. Among cells of equal F the one with the smaller H comes first (the one
/// nearer the goal), then the one that entered the open set first (entry order counts modulo 65536, so on a
/// grid of more cells the last rule repeats). The three rules are packed into one key per entry, so every
/// key is its own and any exact priority queue takes the cells in the same order. A re-parented cell is pushed
/// again with its better key and its old entry is passed over when it comes up (the cell is closed by then), so
/// the queue never has to find a cell in itself.
/// </para>
/// <para>
/// The search keeps its state in one array of per-cell records, by place on a grid padded with a border of blocked
/// cells, so a neighbour is an index plus a fixed offset with no edge test; the inner loop reads only the state of
/// a cell from the cell itself, and nothing is read or cleared for cells the search never reaches. The cells of
/// the route found get their G, F and parent written. The arrays are reused from search to search: one search
/// at a time per game (each game has its own in its context), on its main thread.
/// </para>
/// </summary>
public sealed class RouteSearch
{
    private const int NoPlace = -1;

    // The padding's cells: never free, so the search never steps off the grid.
    private static readonly Element Border = new() { elementCategory = ElementCategory.Stone, row = -1, column = -1 };

    // What the search knows of a place: its open/closed mark (the search's stamp × 2 while open, + 1 once
    // closed; anything else is neither), its accepted cost and total, its parent's place, its number of steps
    // from the start and its entry order.
    private struct Node
    {
        public int Mark;
        public float G;
        public float F;
        public int Parent;
        public int Steps;
        public int Order;
    }

    private readonly RouteQueue _queue = new();
    // The smallest entry pushed since the last pop, kept out of the queue: in a corridor the cell just opened is
    // mostly the next one taken, and then it never enters the queue.
    private bool _held;
    private ulong _heldKey;
    private int _heldPlace;

    // The last grid searched, padded: place = (row + 1) × _width + column + 1; with each place's row and column.
    private Element[] _cells;
    private Element[,]? _cellsGrid;
    private int _width;
    private int[] _rowOf;
    private int[] _columnOf;

    private Node[] _nodes;
    private int _stamp;
    private int _entries;

    // The search under way: its start, its goal's place (NoPlace when the goal is not of this grid) and row and
    // column, the place it paused before expanding (NoPlace when it is not paused), and the places it pauses at.
    private Element? _start;
    private int _endPlace;
    private int _endRow;
    private int _endColumn;
    private int _pending = NoPlace;
    private int[] _stops;

    /// <summary>The list returned by the last search (a new list per search unless the caller gave its own; it belongs to the caller).</summary>
    public List<Element> path;

    public RouteSearch() => Clear();

    /// <summary>Forgets the last grid and search, as before the first search.</summary>
    [MemberNotNull(nameof(_cells), nameof(_rowOf), nameof(_columnOf), nameof(_nodes), nameof(_stops), nameof(path))]
    private void Clear()
    {
        _cells = Array.Empty<Element>();
        _rowOf = _columnOf = Array.Empty<int>();
        _nodes = Array.Empty<Node>();
        _stops = Array.Empty<int>();
        _cellsGrid = null;
        _width = 0;
        _stamp = 0;
        _entries = 0;
        path = new List<Element>();
    }

    /// <summary>
    /// The cells of a route from <paramref name="start"/> to <paramref name="end"/>, both included, in walking
    /// order, in a new list; empty when <paramref name="end"/> cannot be reached. <paramref name="start"/> is
    /// expanded whatever its state; <paramref name="end"/> is reached only when it is free.
    /// </summary>
    public List<Element> find(Element start, Element end, Element[,] set) => Find(start, end, set, null);

    /// <summary>
    /// As <see cref="find(Element, Element, Element[,])"/>, with the route laid in <paramref name="route"/> (what it
    /// held is dropped) and <paramref name="route"/> returned: a caller that keeps its list searches with no allocation.
    /// </summary>
    public List<Element> find(Element start, Element end, Element[,] set, List<Element> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        return Find(start, end, set, route);
    }

    private List<Element> Find(Element start, Element end, Element[,] set, List<Element>? into)
    {
        Start(start, end, set);
        return Run<NeverStop>(into)!;
    }

    /// <summary>
    /// Begins a search as <see cref="find(Element, Element, Element[,], List{Element})"/> does and leaves it paused
    /// before its first expansion; <see cref="Run"/> goes on with it.
    /// </summary>
    public void Begin(Element start, Element end, Element[,] set) => Start(start, end, set);

    /// <summary>
    /// Goes on with the search begun by <see cref="Begin"/> (or taken by <see cref="CopyFrom"/>) until it is about to
    /// expand a cell given to <see cref="AddStop"/>: it pauses there and returns that cell, which the next call expands
    /// first. When the search ends it lays its route in <paramref name="route"/>, as <c>find</c> does, and returns null.
    /// A search reads a cell's state only when it expands one of the cell's eight neighbours, so a cell none of whose
    /// neighbours it has expanded yet may change while it is paused, and it goes on as a search begun on the board so
    /// changed would.
    /// </summary>
    public Element? Run(List<Element> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var found = Run<StopAtMarked>(route);
        return found == null ? _cells[_pending] : null;
    }

    /// <summary>Makes the search pause before it expands <paramref name="cell"/> (a cell of the grid searched); counted, so each call is undone by one <see cref="RemoveStop"/>.</summary>
    public void AddStop(Element cell) => _stops[PlaceOf(cell)]++;

    public void RemoveStop(Element cell) => _stops[PlaceOf(cell)]--;

    /// <summary>
    /// Takes the state of <paramref name="other"/>'s search (begun and paused, on a grid it has searched) so that
    /// <see cref="Run"/> here goes on from where it paused, leaving <paramref name="other"/> as it was. The stops
    /// stay this search's own.
    /// </summary>
    public void CopyFrom(RouteSearch other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!ReferenceEquals(_cellsGrid, other._cellsGrid)) _stops = new int[other._stops.Length];
        _cells = other._cells;
        _cellsGrid = other._cellsGrid;
        _width = other._width;
        _rowOf = other._rowOf;
        _columnOf = other._columnOf;
        if (_nodes.Length != other._nodes.Length) _nodes = new Node[other._nodes.Length];
        Array.Copy(other._nodes, _nodes, _nodes.Length);
        _stamp = other._stamp;
        _entries = other._entries;
        _held = other._held;
        _heldKey = other._heldKey;
        _heldPlace = other._heldPlace;
        _start = other._start;
        _endPlace = other._endPlace;
        _endRow = other._endRow;
        _endColumn = other._endColumn;
        _pending = other._pending;
        _queue.CopyFrom(other._queue);
    }

    private void Start(Element start, Element end, Element[,] set)
    {
        BeginSearch(set);
        int startPlace = PlaceOf(start), endPlace = PlaceOf(end);
        if (!ReferenceEquals(_cells[endPlace], end)) endPlace = NoPlace; // a goal from another grid is never reached
        _start = start;
        _endPlace = endPlace;
        _endRow = end.row;
        _endColumn = end.column;
        ref Node first = ref _nodes[startPlace];
        first.G = 0;
        first.F = 0;
        first.Parent = NoPlace;
        first.Steps = 0;
        Open(ref first, startPlace, 0f, 0, _stamp << 1);
        _pending = NoPlace;
    }

    // Whether the search pauses before expanding the cell at a place.
    private interface IStopRule
    {
        static abstract bool Stops(int[] stops, int place);
    }

    private struct NeverStop : IStopRule
    {
        public static bool Stops(int[] stops, int place) => false;
    }

    private struct StopAtMarked : IStopRule
    {
        public static bool Stops(int[] stops, int place) => stops[place] != 0;
    }

    // The search from its state: the route when it ends, null when it pauses (before expanding _pending).
    private List<Element>? Run<TStop>(List<Element>? into) where TStop : struct, IStopRule
    {
        int width = _width;
        int endPlace = _endPlace;
        int endRow = _endRow, endColumn = _endColumn;
        int open = _stamp << 1, closed = open | 1;
        var stops = _stops;

        ref Element cells = ref MemoryMarshal.GetArrayDataReference(_cells);
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref int rows = ref MemoryMarshal.GetArrayDataReference(_rowOf);
        ref int columns = ref MemoryMarshal.GetArrayDataReference(_columnOf);

        // A paused search expands first the cell it paused before.
        int resumed = _pending;
        _pending = NoPlace;
        while (resumed != NoPlace || _held || _queue.Count > 0)
        {
            int place;
            if (resumed != NoPlace)
            {
                place = resumed;
                resumed = NoPlace;
            }
            else
            {
                place = Pop();
                if (Unsafe.Add(ref nodes, place).Mark == closed) continue; // the old slot of a re-parented cell
                if (place == endPlace)
                {
                    Unsafe.Add(ref nodes, place).Mark = 0; // taken out, not expanded
                    return Route(_start!, endPlace, into);
                }
                if (TStop.Stops(stops, place))
                {
                    _pending = place;
                    return null;
                }
            }
            ref Node node = ref Unsafe.Add(ref nodes, place);

            // The neighbours in the fixed order N, S, W, E, WN, WS, EN, ES; weighing one at once is the same as
            // listing all first, since weighing one changes nothing that listing the others reads.
            bool n = Free(ref cells, place - width), s = Free(ref cells, place + width);
            bool w = Free(ref cells, place - 1), e = Free(ref cells, place + 1);
            float g = node.G;
            int steps = node.Steps + 1;
            int row = Unsafe.Add(ref rows, place) - endRow, column = Unsafe.Add(ref columns, place) - endColumn;
            float straight = g + Element.OrthogonalCost, diagonal = g + Element.DiagonalCost;
            if (n) Weigh(ref nodes, place - width, place, straight, row - 1, column, steps, open, closed);
            if (s) Weigh(ref nodes, place + width, place, straight, row + 1, column, steps, open, closed);
            if (w) Weigh(ref nodes, place - 1, place, straight, row, column - 1, steps, open, closed);
            if (e) Weigh(ref nodes, place + 1, place, straight, row, column + 1, steps, open, closed);
            if ((w || n) && Free(ref cells, place - width - 1)) Weigh(ref nodes, place - width - 1, place, diagonal, row - 1, column - 1, steps, open, closed);
            if ((w || s) && Free(ref cells, place + width - 1)) Weigh(ref nodes, place + width - 1, place, diagonal, row + 1, column - 1, steps, open, closed);
            if ((e || n) && Free(ref cells, place - width + 1)) Weigh(ref nodes, place - width + 1, place, diagonal, row - 1, column + 1, steps, open, closed);
            if ((e || s) && Free(ref cells, place + width + 1)) Weigh(ref nodes, place + width + 1, place, diagonal, row + 1, column + 1, steps, open, closed);
            node.Mark = closed;
        }
        if (into == null) into = new List<Element>();
        else into.Clear();
        path = into;
        return into;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Abs(int x)
    {
        int sign = x >> 31;
        return (x ^ sign) - sign;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Free(ref Element cells, int place) => Unsafe.Add(ref cells, place).elementCategory == ElementCategory.Nothing;

    // Opens the neighbour, or re-parents it when the total through the expanded cell is strictly better.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Weigh(ref Node nodes, int place, int from, float currentG, int rowToGoal, int columnToGoal, int steps, int open, int closed)
    {
        ref Node node = ref Unsafe.Add(ref nodes, place);
        int state = node.Mark;
        if (state == closed) return;
        int h = Abs(rowToGoal) + Abs(columnToGoal);
        float total = currentG + h;
        if (state == open)
        {
            if (!(total < node.F)) return;
            node.F = total;
            node.G = currentG;
            node.Parent = from;
            node.Steps = steps;
            Push(KeyOf(total, h, node.Order), place);
            return;
        }
        node.Parent = from;
        node.F = total;
        node.G = currentG;
        node.Steps = steps;
        Open(ref node, place, total, h, open);
    }

    // The route from the parents' places, each cell of it given the cost, total and parent it was reached with.
    private List<Element> Route(Element start, int endPlace, List<Element>? into)
    {
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref Element grid = ref MemoryMarshal.GetArrayDataReference(_cells);
        ref Node last = ref Unsafe.Add(ref nodes, endPlace);
        int length = last.Steps + 1;
        var route = into ?? new List<Element>(length);
        CollectionsMarshal.SetCount(route, length);
        ref Element cells = ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(route));
        // The goal and each cell before it; the start is the caller's cell. A parent already in place (the route
        // mostly stays as it was between searches) is not written again.
        var next = Unsafe.Add(ref grid, endPlace);
        next.G = last.G;
        next.F = last.F;
        Unsafe.Add(ref cells, length - 1) = next;
        for (int p = last.Parent, k = length - 2; k > 0; k--)
        {
            ref Node node = ref Unsafe.Add(ref nodes, p);
            var cell = Unsafe.Add(ref grid, p);
            cell.G = node.G;
            cell.F = node.F;
            if (!ReferenceEquals(next.parent, cell)) next.parent = cell;
            Unsafe.Add(ref cells, k) = next = cell;
            p = node.Parent;
        }
        if (length > 1)
        {
            start.G = 0;
            start.F = 0;
            if (!ReferenceEquals(next.parent, start)) next.parent = start;
            cells = start; // the route's first slot
        }
        start.parent = null;
        path = route;
        return route;
    }

    public bool inOpen(Element e)
    {
        int place = PlaceOfChecked(e);
        return place != NoPlace && _nodes[place].Mark == _stamp << 1;
    }

    public bool inClose(Element e)
    {
        int place = PlaceOfChecked(e);
        return place != NoPlace && _nodes[place].Mark == ((_stamp << 1) | 1);
    }

    /// <summary>
    /// Sets in <paramref name="closed"/> the cells the last search expanded and in <paramref name="open"/> those it
    /// left open, one bit a cell by its number on the grid (row × columns + column; bit <c>n &amp; 63</c> of word
    /// <c>n &gt;&gt; 6</c>); the other bits are left as they are. Each span needs a bit for every cell of the grid.
    /// </summary>
    public void MarkReached(Span<ulong> closed, Span<ulong> open)
    {
        int columns = _width - 2, rows = _width == 0 ? 0 : _nodes.Length / _width - 2;
        if ((closed.Length << 6) < rows * columns || (open.Length << 6) < rows * columns)
            throw new ArgumentException("a bit is needed for every cell of the grid");
        int openMark = _stamp << 1, closedMark = openMark | 1;
        for (int r = 0, cell = 0; r < rows; r++)
            for (int c = 0, place = (r + 1) * _width + 1; c < columns; c++, cell++, place++)
            {
                int mark = _nodes[place].Mark;
                if (mark == closedMark) closed[cell >> 6] |= 1UL << (cell & 63);
                else if (mark == openMark) open[cell >> 6] |= 1UL << (cell & 63);
            }
    }

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public void getPath(Element a)
    {
        for (Element? e = a; e != null; e = e.parent) path.Add(e);
    }

    private int PlaceOf(Element e) => (e.row + 1) * _width + e.column + 1;

    // The place of a cell of the last grid searched; NoPlace for any other cell.
    private int PlaceOfChecked(Element e)
    {
        if (_width == 0 || e.row < 0 || e.column < 0 || e.column >= _width - 2) return NoPlace;
        int place = PlaceOf(e);
        return place < _cells.Length && ReferenceEquals(_cells[place], e) ? place : NoPlace;
    }

    private void BeginSearch(Element[,] grid)
    {
        if (!ReferenceEquals(_cellsGrid, grid))
        {
            int rows = grid.GetLength(0), columns = grid.GetLength(1);
            _width = columns + 2;
            int places = (rows + 2) * _width;
            _cells = new Element[places];
            _rowOf = new int[places];
            _columnOf = new int[places];
            Array.Fill(_cells, Border);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int place = (r + 1) * _width + c + 1;
                    _cells[place] = grid[r, c];
                    _rowOf[place] = r;
                    _columnOf[place] = c;
                }
            _nodes = new Node[places];
            _stops = new int[places];
            _stamp = 0;
            _cellsGrid = grid;
        }
        _queue.Clear();
        _held = false;
        _entries = 0;
        if (++_stamp == int.MaxValue >> 1) // the marks wrap only after a billion searches: start them afresh
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Mark = 0;
            _stamp = 1;
        }
    }

    // F first (non-negative, so its bits sort as the number does), then H, then entry order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong KeyOf(float f, int h, int order)
        => ((ulong)BitConverter.SingleToUInt32Bits(f) << 32) | ((ulong)Math.Min((uint)h, 0xFFFFu) << 16) | (uint)(order & 0xFFFF);

    private void Open(ref Node node, int place, float f, int h, int open)
    {
        node.Mark = open;
        int order = _entries++;
        node.Order = order;
        Push(KeyOf(f, h, order), place);
    }

    private void Push(ulong key, int place)
    {
        if (!_held)
        {
            _held = true;
            _heldKey = key;
            _heldPlace = place;
            return;
        }
        if (key < _heldKey)
        {
            (key, _heldKey) = (_heldKey, key);
            (place, _heldPlace) = (_heldPlace, place);
        }
        _queue.Push(key, place);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Pop()
    {
        if (_held && (_queue.Count == 0 || _heldKey < _queue.PeekKey()))
        {
            _held = false;
            return _heldPlace;
        }
        return _queue.Pop();
    }
}
