using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace GemMaze.Battle;

/// <summary>
/// The search behind <see cref="Navigate1"/>: A* over the path grid with eight directions, steps of 1 and 1.4,
/// the Manhattan estimate, and a strictly better total required to re-parent an open cell. The estimate can exceed the true remaining cost, so the
/// route is not always the shortest; its length is shown and uploaded, so these rules are kept exactly.
/// <para>
/// The open set is a binary heap. Among cells of equal F the one with the smaller H comes first (the one
/// nearer the goal), then the one that entered the open set first (entry order counts modulo 65536, so on a
/// grid of more cells the last rule repeats but stays fixed). The three rules are packed into one key per heap
/// slot.
/// </para>
/// <para>
/// The search runs on flat arrays indexed by a cell's place (row × columns + column): costs, parents, set
/// stamps and the neighbour table, so the inner loop touches no cell object. Each cell's state is read once per
/// search, when the search first reaches it, and the costs, estimates and parents it ends with are written back
/// to the cells it weighed when it ends. The arrays are reused from search to search: one search at a time per
/// game (each game has its own in its context), on its main thread.
/// </para>
/// </summary>
public sealed class RouteSearch
{
    private const int NoCell = -1;

    private Slot[] _heap;

    // Heap slots hold a cell's place in the grid, not the cell: moving slots then copies plain numbers.
    private struct Slot
    {
        public ulong Key;
        public int Cell;
    }

    // The grid's cells by place and its neighbour table (eight places a cell in the fixed order N, S, W, E,
    // WN, WS, EN, ES; NoCell outside the grid), for the last grid searched.
    private Element[] _cells;
    private int[] _around;
    private Element[,]? _cellsGrid;
    private int _columns;

    // Per place: the search that last read its state and whether it was free then; the search that last weighed
    // it, opened it and closed it; its costs and parent; its slot in the heap while open (-1 once taken out).
    private int[] _readStamp;
    private bool[] _free;
    private int[] _weighStamp;
    private int[] _openStamp;
    private int[] _closedStamp;
    private float[] _g;
    private float[] _f;
    private float[] _currentG;
    private int[] _h;
    private int[] _parent;
    private int[] _slotOf;
    // The places weighed by this search, in the order first weighed, for the write-back.
    private int[] _weighed;
    private int _weighedCount;
    private int _count;
    private int _stamp;
    private int _order;

    /// <summary>The list returned by the last search (a new list per search; it belongs to the caller).</summary>
    public List<Element> path;

    public RouteSearch() => Clear();

    /// <summary>Forgets the last grid and search, as before the first search.</summary>
    [MemberNotNull(nameof(_heap), nameof(_cells), nameof(_around), nameof(_readStamp), nameof(_free), nameof(_weighStamp),
        nameof(_openStamp), nameof(_closedStamp), nameof(_g), nameof(_f), nameof(_currentG), nameof(_h), nameof(_parent),
        nameof(_slotOf), nameof(_weighed), nameof(path))]
    private void Clear()
    {
        _heap = new Slot[GemstoneController.CellCount];
        _cells = Array.Empty<Element>();
        _around = Array.Empty<int>();
        _cellsGrid = null;
        _columns = 0;
        _readStamp = _weighStamp = _openStamp = _closedStamp = _h = _parent = _slotOf = _weighed = Array.Empty<int>();
        _free = Array.Empty<bool>();
        _g = _f = _currentG = Array.Empty<float>();
        _weighedCount = 0;
        _count = 0;
        _stamp = 0;
        _order = 0;
        path = new List<Element>();
    }

    /// <summary>
    /// The cells of a route from <paramref name="start"/> to <paramref name="end"/>, both included, in walking
    /// order; empty when <paramref name="end"/> cannot be reached. <paramref name="start"/> is expanded whatever
    /// its state; <paramref name="end"/> is reached only when it is free.
    /// </summary>
    public List<Element> find(Element start, Element end, Element[,] set)
    {
        BeginSearch(set);
        int stamp = _stamp, columns = _columns, endRow = end.row, endColumn = end.column;
        int startPlace = PlaceOf(start), endPlace = PlaceOf(end);
        if (startPlace == NoCell)
        {
            path = new List<Element>();
            return path;
        }
        if (endPlace != NoCell && !ReferenceEquals(_cells[endPlace], end)) endPlace = NoCell; // a cell of another grid is never reached
        start.parent = null;
        start.G = 0;
        start.F = 0;
        _parent[startPlace] = NoCell;
        _g[startPlace] = 0;
        _f[startPlace] = 0;
        // The start's estimate is the one it holds; it is alone in the heap, so only the key's form depends on it.
        _h[startPlace] = (int)Math.Min((uint)start.H, 0xFFFFu);
        Push(startPlace);

        var around = _around;
        var g = _g;
        var closedStamp = _closedStamp;
        int found = NoCell;
        while (_count > 0)
        {
            int current = Pop();
            if (current == endPlace)
            {
                found = current;
                break;
            }

            // The neighbours in the fixed order; listing one and weighing it at once is the same as listing
            // all first, since weighing one changes nothing that listing the others reads.
            int a = current * 8;
            int n = around[a], s = around[a + 1], w = around[a + 2], e = around[a + 3];
            bool nFree = IsFree(n, stamp), sFree = IsFree(s, stamp), wFree = IsFree(w, stamp), eFree = IsFree(e, stamp);
            float cg = g[current];
            float orthogonal = cg + Element.OrthogonalCost, diagonal = cg + Element.DiagonalCost;
            if (nFree) Weigh(n, current, orthogonal, endRow, endColumn, columns, stamp);
            if (sFree) Weigh(s, current, orthogonal, endRow, endColumn, columns, stamp);
            if (wFree) Weigh(w, current, orthogonal, endRow, endColumn, columns, stamp);
            if (eFree) Weigh(e, current, orthogonal, endRow, endColumn, columns, stamp);
            if ((wFree || nFree) && IsFree(around[a + 4], stamp)) Weigh(around[a + 4], current, diagonal, endRow, endColumn, columns, stamp);
            if ((wFree || sFree) && IsFree(around[a + 5], stamp)) Weigh(around[a + 5], current, diagonal, endRow, endColumn, columns, stamp);
            if ((eFree || nFree) && IsFree(around[a + 6], stamp)) Weigh(around[a + 6], current, diagonal, endRow, endColumn, columns, stamp);
            if ((eFree || sFree) && IsFree(around[a + 7], stamp)) Weigh(around[a + 7], current, diagonal, endRow, endColumn, columns, stamp);
            closedStamp[current] = stamp;
        }
        WriteBack();
        if (found == NoCell)
        {
            path = new List<Element>();
            return path;
        }
        int length = 0;
        for (int c = found; c != NoCell; c = _parent[c]) length++;
        path = new List<Element>(length);
        getPath(end);
        path.Reverse();
        return path;
    }

    // A place outside the grid (NoCell) is never free; a cell's state is read once per search.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsFree(int place, int stamp)
    {
        if (place < 0) return false;
        if (_readStamp[place] != stamp)
        {
            _readStamp[place] = stamp;
            _free[place] = _cells[place].elementCategory == ElementCategory.Nothing;
        }
        return _free[place];
    }

    // Notes the cost through the expanded cell and the estimate, then opens the neighbour or re-parents it when
    // strictly better.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Weigh(int x, int current, float currentG, int endRow, int endColumn, int columns, int stamp)
    {
        if (_weighStamp[x] != stamp)
        {
            // The estimate depends on the cell and the goal only: worked out when the search first reaches it.
            _weighStamp[x] = stamp;
            _weighed[_weighedCount++] = x;
            int row = x / columns;
            _h[x] = Math.Abs(row - endRow) + Math.Abs(x - row * columns - endColumn);
        }
        _currentG[x] = currentG;
        if (_closedStamp[x] == stamp) return;
        float total = currentG + _h[x];
        if (_openStamp[x] == stamp)
        {
            if (total < _f[x])
            {
                _f[x] = total;
                _parent[x] = current;
                _g[x] = currentG;
                DecreaseKey(x);
            }
        }
        else
        {
            _parent[x] = current;
            _f[x] = total;
            _g[x] = currentG;
            Push(x);
        }
    }

    // The cells end with what the search wrote: the cost through the last cell that weighed them and the
    // estimate; the cells it opened also with their accepted cost, total and parent.
    private void WriteBack()
    {
        var cells = _cells;
        int stamp = _stamp;
        for (int k = 0; k < _weighedCount; k++)
        {
            int place = _weighed[k];
            var cell = cells[place];
            cell.CurrentG = _currentG[place];
            cell.H = _h[place];
            if (_openStamp[place] != stamp) continue;
            cell.G = _g[place];
            cell.F = _f[place];
            int parent = _parent[place];
            cell.parent = parent == NoCell ? null : cells[parent];
        }
    }

    public bool inOpen(Element e)
    {
        int place = PlaceOf(e);
        return place >= 0 && ReferenceEquals(_cells[place], e) && _openStamp[place] == _stamp && _slotOf[place] >= 0;
    }

    public bool inClose(Element e)
    {
        int place = PlaceOf(e);
        return place >= 0 && ReferenceEquals(_cells[place], e) && _closedStamp[place] == _stamp;
    }

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public void getPath(Element a)
    {
        for (Element? e = a; e != null; e = e.parent) path.Add(e);
    }

    // The cell's place in the last grid searched, or NoCell when it lies outside it.
    private int PlaceOf(Element e)
    {
        if (_columns == 0 || e.column < 0 || e.column >= _columns) return NoCell;
        int place = e.row * _columns + e.column;
        return place >= 0 && place < _cells.Length ? place : NoCell;
    }

    private void BeginSearch(Element[,] grid)
    {
        int cells = grid.Length;
        if (_heap.Length < cells) _heap = new Slot[cells];
        if (!ReferenceEquals(_cellsGrid, grid))
        {
            int rows = grid.GetLength(0);
            int columns = grid.GetLength(1);
            _columns = columns;
            _cells = new Element[cells];
            _around = new int[cells * 8];
            _readStamp = new int[cells];
            _free = new bool[cells];
            _weighStamp = new int[cells];
            _openStamp = new int[cells];
            _closedStamp = new int[cells];
            _g = new float[cells];
            _f = new float[cells];
            _currentG = new float[cells];
            _h = new int[cells];
            _parent = new int[cells];
            _slotOf = new int[cells];
            _weighed = new int[cells];
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int place = r * columns + c;
                _cells[place] = grid[r, c];
                int a = place * 8;
                _around[a] = At(r - 1, c);
                _around[a + 1] = At(r + 1, c);
                _around[a + 2] = At(r, c - 1);
                _around[a + 3] = At(r, c + 1);
                _around[a + 4] = At(r - 1, c - 1);
                _around[a + 5] = At(r + 1, c - 1);
                _around[a + 6] = At(r - 1, c + 1);
                _around[a + 7] = At(r + 1, c + 1);
            }
            _cellsGrid = grid;
            _stamp = 0;

            int At(int r, int c) => r < 0 || c < 0 || r >= rows || c >= columns ? NoCell : r * columns + c;
        }
        _count = 0;
        _order = 0;
        _weighedCount = 0;
        if (++_stamp == int.MaxValue) // wraps only after two billion searches
        {
            Array.Clear(_readStamp);
            Array.Clear(_weighStamp);
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }
    }

    // F first (non-negative, so its bits sort as the number does), then H, then entry order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong KeyOf(int place, int order)
        => ((ulong)BitConverter.SingleToUInt32Bits(_f[place]) << 32) | ((ulong)Math.Min((uint)_h[place], 0xFFFFu) << 16) | (uint)(order & 0xFFFF);

    private void Push(int place)
    {
        _openStamp[place] = _stamp;
        int i = _count++;
        _heap[i].Cell = place;
        _heap[i].Key = KeyOf(place, _order++);
        SiftUp(i);
    }

    private void DecreaseKey(int place)
    {
        int i = _slotOf[place];
        // The entry order stays the one the cell was opened with.
        _heap[i].Key = KeyOf(place, (int)(_heap[i].Key & 0xFFFF));
        SiftUp(i);
    }

    private int Pop()
    {
        var heap = _heap;
        int place = heap[0].Cell;
        _slotOf[place] = -1;
        int last = --_count;
        if (last > 0)
        {
            heap[0] = heap[last];
            SiftDown(0);
        }
        return place;
    }

    private void SiftUp(int i)
    {
        var heap = _heap;
        var slotOf = _slotOf;
        var item = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= item.Key) break;
            heap[i] = heap[parent];
            slotOf[heap[i].Cell] = i;
            i = parent;
        }
        heap[i] = item;
        slotOf[item.Cell] = i;
    }

    private void SiftDown(int i)
    {
        var heap = _heap;
        var slotOf = _slotOf;
        var item = heap[i];
        int count = _count;
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= count) break;
            int right = left + 1;
            int best = right < count && heap[right].Key < heap[left].Key ? right : left;
            if (heap[best].Key >= item.Key) break;
            heap[i] = heap[best];
            slotOf[heap[i].Cell] = i;
            i = best;
        }
        heap[i] = item;
        slotOf[item.Cell] = i;
    }
}
