using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace GemMaze.Battle;

/// <summary>
/// The search behind <see cref="Navigate1"/>: A* over the path grid: eight directions, steps of 1 and 1.4, the Manhattan estimate, and a strictly
/// better total required to re-parent an open cell. The estimate can exceed the true remaining cost, so the
/// route is not always the shortest; its length is shown and uploaded, so these rules are kept exactly.
/// <para>
/// The open set is a binary heap. Among cells of equal F the one with the smaller H comes first (the one
/// nearer the goal), then the one that entered the open set first (entry order counts modulo 65536, so on a
/// grid of more cells the last rule repeats but stays fixed). The three rules are packed into one key per heap
/// slot. Membership of the open and closed sets is a stamp on the cell, so no list is searched. The heap and stamps
/// are reused from search to search: one search at a time per game (each game has its own in its context), on its
/// main thread.
/// </para>
/// </summary>
public sealed class RouteSearch
{
    private Slot[] _heap;

    // Heap slots hold a cell's place in the grid, not the cell: moving slots then copies plain numbers.
    private struct Slot
    {
        public ulong Key;
        public int Cell;
    }

    // The grid's cells by place (row × columns + column), for the last grid searched.
    private Element[] _cells;
    private Element[,]? _cellsGrid;
    private int _columns;

    // Each cell's slot in the heap while it is open (-1 once taken out), by place.
    private int[] _slotOf;
    private int _count;
    private int _stamp;
    private int _order;

    /// <summary>The list returned by the last search (a new list per search; it belongs to the caller).</summary>
    public List<Element> path;

    public RouteSearch() => Clear();

    /// <summary>Forgets the last grid and search, as before the first search.</summary>
    [MemberNotNull(nameof(_heap), nameof(_cells), nameof(_slotOf), nameof(path))]
    private void Clear()
    {
        _heap = new Slot[GemstoneController.CellCount];
        _cells = Array.Empty<Element>();
        _cellsGrid = null;
        _columns = 0;
        _slotOf = Array.Empty<int>();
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
        int stamp = _stamp, endRow = end.row, endColumn = end.column;
        start.parent = null;
        start.G = 0;
        start.F = 0;
        Push(start);

        while (_count > 0)
        {
            var current = Pop();
            if (ReferenceEquals(current, end))
            {
                int length = 0;
                for (Element? c = end; c != null; c = c.parent) length++;
                path = new List<Element>(length);
                getPath(end);
                path.Reverse();
                return path;
            }

            // The neighbours in the fixed order; listing one and weighing it at once is the same as listing
            // all first, since weighing one changes nothing that listing the others reads.
            current.LinkNeighbours(set);
            Element? n = current.nN, s = current.nS, w = current.nW, e = current.nE;
            bool nFree = n != null && n.elementCategory == ElementCategory.Nothing;
            bool sFree = s != null && s.elementCategory == ElementCategory.Nothing;
            bool wFree = w != null && w.elementCategory == ElementCategory.Nothing;
            bool eFree = e != null && e.elementCategory == ElementCategory.Nothing;
            float g = current.G;
            if (nFree) Weigh(n!, current, g + Element.OrthogonalCost, endRow, endColumn, stamp);
            if (sFree) Weigh(s!, current, g + Element.OrthogonalCost, endRow, endColumn, stamp);
            if (wFree) Weigh(w!, current, g + Element.OrthogonalCost, endRow, endColumn, stamp);
            if (eFree) Weigh(e!, current, g + Element.OrthogonalCost, endRow, endColumn, stamp);
            if (wFree || nFree) WeighDiagonal(current.nWN, current, g, endRow, endColumn, stamp);
            if (wFree || sFree) WeighDiagonal(current.nWS, current, g, endRow, endColumn, stamp);
            if (eFree || nFree) WeighDiagonal(current.nEN, current, g, endRow, endColumn, stamp);
            if (eFree || sFree) WeighDiagonal(current.nES, current, g, endRow, endColumn, stamp);
            current.closedStamp = stamp;
        }
        path = new List<Element>();
        return path;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WeighDiagonal(Element? x, Element current, float g, int endRow, int endColumn, int stamp)
    {
        if (x != null && x.elementCategory == ElementCategory.Nothing) Weigh(x, current, g + Element.DiagonalCost, endRow, endColumn, stamp);
    }

    // Writes the cost through the expanded cell and the estimate on the neighbour, then opens it or re-parents it
    // when strictly better.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Weigh(Element x, Element current, float currentG, int endRow, int endColumn, int stamp)
    {
        x.CurrentG = currentG;
        float h = Math.Abs(x.row - endRow) + Math.Abs(x.column - endColumn);
        x.H = h;
        if (x.closedStamp == stamp) return;
        float total = currentG + h;
        if (x.openStamp == stamp)
        {
            if (total < x.F)
            {
                x.F = total;
                x.parent = current;
                x.G = currentG;
                DecreaseKey(x);
            }
        }
        else
        {
            x.parent = current;
            x.F = total;
            x.G = currentG;
            Push(x);
        }
    }

    public bool inOpen(Element e)
    {
        if (e.openStamp != _stamp) return false;
        int place = e.row * _columns + e.column;
        return place >= 0 && place < _cells.Length && ReferenceEquals(_cells[place], e) && _slotOf[place] >= 0;
    }

    public bool inClose(Element e) => e.closedStamp == _stamp;

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public void getPath(Element a)
    {
        for (Element? e = a; e != null; e = e.parent) path.Add(e);
    }

    private void BeginSearch(Element[,] grid)
    {
        int cells = grid.Length;
        if (_heap.Length < cells) _heap = new Slot[cells];
        if (!ReferenceEquals(_cellsGrid, grid))
        {
            int rows = grid.GetLength(0);
            _columns = grid.GetLength(1);
            _cells = new Element[cells];
            _slotOf = new int[cells];
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < _columns; c++)
                {
                    var cell = grid[r, c];
                    // The stamps count from where this class stands, not from where an earlier run left the cell.
                    cell.openStamp = cell.closedStamp = 0;
                    _cells[r * _columns + c] = cell;
                }
            _cellsGrid = grid;
        }
        _count = 0;
        _order = 0;
        if (++_stamp == int.MaxValue) _stamp = 1; // wraps only after two billion searches
    }

    // F first (non-negative, so its bits sort as the number does), then H, then entry order.
    private ulong KeyOf(Element e)
        => ((ulong)BitConverter.SingleToUInt32Bits(e.F) << 32) | ((ulong)Math.Min((uint)e.H, 0xFFFFu) << 16) | (uint)(e.openOrder & 0xFFFF);

    private void Push(Element e)
    {
        e.openStamp = _stamp;
        e.openOrder = _order++;
        int i = _count++;
        _heap[i].Cell = e.row * _columns + e.column;
        _heap[i].Key = KeyOf(e);
        SiftUp(i);
    }

    private void DecreaseKey(Element e)
    {
        int i = _slotOf[e.row * _columns + e.column];
        _heap[i].Key = KeyOf(e);
        SiftUp(i);
    }

    private Element Pop()
    {
        var heap = _heap;
        int place = heap[0].Cell;
        var top = _cells[place];
        _slotOf[place] = -1;
        int last = --_count;
        if (last > 0)
        {
            heap[0] = heap[last];
            SiftDown(0);
        }
        return top;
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
