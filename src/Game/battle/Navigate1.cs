using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace GemMaze.Battle;

/// <summary>
/// A* over the path grid: eight directions, steps of 1 and 1.4, the Manhattan estimate, and a strictly
/// better total required to re-parent an open cell. The estimate can exceed the true remaining cost, so the
/// route is not always the shortest; its length is shown and uploaded, so these rules are kept exactly.
/// <para>
/// The open set is a binary heap. Among cells of equal F the one with the smaller H comes first (the one
/// nearer the goal), then the one that entered the open set first (entry order counts modulo 65536, so on a
/// grid of more cells the last rule repeats but stays fixed). The three rules are packed into one key per heap
/// slot. Membership of the open and closed sets is a stamp on the cell, so no list is searched. The heap and stamps are static: one search at a time, on the
/// main thread.
/// </para>
/// </summary>
public static class Navigate1
{
    private static Slot[] s_heap;

    // Heap slots hold a cell's place in the grid, not the cell: moving slots then copies plain numbers.
    private struct Slot
    {
        public ulong Key;
        public int Cell;
    }

    // The grid's cells by place (row × columns + column), for the last grid searched.
    private static Element[] s_cells;
    private static Element[,]? s_cellsGrid;
    private static int s_columns;

    // Each cell's slot in the heap while it is open (-1 once taken out), by place.
    private static int[] s_slotOf;
    private static int s_count;
    private static int s_stamp;
    private static int s_order;

    /// <summary>The list returned by the last search (a new list per search; it belongs to the caller).</summary>
    public static List<Element> path;

    static Navigate1() => ResetStatics();

    /// <summary>Forgets the last grid and search, as before the first search.</summary>
    [MemberNotNull(nameof(s_heap), nameof(s_cells), nameof(s_slotOf), nameof(path))]
    internal static void ResetStatics()
    {
        s_heap = new Slot[GemstoneController.CellCount];
        s_cells = Array.Empty<Element>();
        s_cellsGrid = null;
        s_columns = 0;
        s_slotOf = Array.Empty<int>();
        s_count = 0;
        s_stamp = 0;
        s_order = 0;
        path = new List<Element>();
    }

    /// <summary>
    /// The cells of a route from <paramref name="start"/> to <paramref name="end"/>, both included, in walking
    /// order; empty when <paramref name="end"/> cannot be reached. <paramref name="start"/> is expanded whatever
    /// its state; <paramref name="end"/> is reached only when it is free.
    /// </summary>
    public static List<Element> find(Element start, Element end, Element[,] set)
    {
        BeginSearch(set);
        int stamp = s_stamp, endRow = end.row, endColumn = end.column;
        start.parent = null;
        start.G = 0;
        start.F = 0;
        Push(start);

        while (s_count > 0)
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
    private static void WeighDiagonal(Element? x, Element current, float g, int endRow, int endColumn, int stamp)
    {
        if (x != null && x.elementCategory == ElementCategory.Nothing) Weigh(x, current, g + Element.DiagonalCost, endRow, endColumn, stamp);
    }

    // Writes the cost through the expanded cell and the estimate on the neighbour, then opens it or re-parents it
    // when strictly better.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Weigh(Element x, Element current, float currentG, int endRow, int endColumn, int stamp)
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

    public static bool inOpen(Element e)
    {
        if (e.openStamp != s_stamp) return false;
        int place = e.row * s_columns + e.column;
        return place >= 0 && place < s_cells.Length && ReferenceEquals(s_cells[place], e) && s_slotOf[place] >= 0;
    }

    public static bool inClose(Element e) => e.closedStamp == s_stamp;

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public static void getPath(Element a)
    {
        for (Element? e = a; e != null; e = e.parent) path.Add(e);
    }

    private static void BeginSearch(Element[,] grid)
    {
        int cells = grid.Length;
        if (s_heap.Length < cells) s_heap = new Slot[cells];
        if (!ReferenceEquals(s_cellsGrid, grid))
        {
            int rows = grid.GetLength(0);
            s_columns = grid.GetLength(1);
            s_cells = new Element[cells];
            s_slotOf = new int[cells];
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < s_columns; c++)
            {
                var cell = grid[r, c];
                // The stamps count from where this class stands, not from where an earlier run left the cell.
                cell.openStamp = cell.closedStamp = 0;
                s_cells[r * s_columns + c] = cell;
            }
            s_cellsGrid = grid;
        }
        s_count = 0;
        s_order = 0;
        if (++s_stamp == int.MaxValue) s_stamp = 1; // wraps only after two billion searches
    }

    // F first (non-negative, so its bits sort as the number does), then H, then entry order.
    private static ulong KeyOf(Element e)
        => ((ulong)BitConverter.SingleToUInt32Bits(e.F) << 32) | ((ulong)Math.Min((uint)e.H, 0xFFFFu) << 16) | (uint)(e.openOrder & 0xFFFF);

    private static void Push(Element e)
    {
        e.openStamp = s_stamp;
        e.openOrder = s_order++;
        int i = s_count++;
        s_heap[i].Cell = e.row * s_columns + e.column;
        s_heap[i].Key = KeyOf(e);
        SiftUp(i);
    }

    private static void DecreaseKey(Element e)
    {
        int i = s_slotOf[e.row * s_columns + e.column];
        s_heap[i].Key = KeyOf(e);
        SiftUp(i);
    }

    private static Element Pop()
    {
        var heap = s_heap;
        int place = heap[0].Cell;
        var top = s_cells[place];
        s_slotOf[place] = -1;
        int last = --s_count;
        if (last > 0)
        {
            heap[0] = heap[last];
            SiftDown(0);
        }
        return top;
    }

    private static void SiftUp(int i)
    {
        var heap = s_heap;
        var slotOf = s_slotOf;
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

    private static void SiftDown(int i)
    {
        var heap = s_heap;
        var slotOf = s_slotOf;
        var item = heap[i];
        int count = s_count;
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
