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
/// slot.
/// </para>
/// <para>
/// The search runs on flat arrays indexed by a cell's place (row × columns + column): costs, parents, set
/// stamps and the neighbour table, so the inner loop touches no cell object. Each cell's state is read once per
/// search, when the search first reaches it, and the costs, estimates and parents it ends with are written back
/// to the cells it weighed when it ends. The arrays are static: one search at a time, on the main thread.
/// </para>
/// </summary>
public static class Navigate1
{
    private const int NoCell = -1;

    private static Slot[] s_heap;

    // Heap slots hold a cell's place in the grid, not the cell: moving slots then copies plain numbers.
    private struct Slot
    {
        public ulong Key;
        public int Cell;
    }

    // The grid's cells by place and its neighbour table (eight places a cell in the fixed order N, S, W, E,
    // WN, WS, EN, ES; NoCell outside the grid), for the last grid searched.
    private static Element[] s_cells;
    private static int[] s_around;
    private static Element[,]? s_cellsGrid;
    private static int s_columns;

    // Per place: the search that last read its state and whether it was free then; the search that last weighed
    // it, opened it and closed it; its costs and parent; its slot in the heap while open (-1 once taken out).
    private static int[] s_readStamp;
    private static bool[] s_free;
    private static int[] s_weighStamp;
    private static int[] s_openStamp;
    private static int[] s_closedStamp;
    private static float[] s_g;
    private static float[] s_f;
    private static float[] s_currentG;
    private static int[] s_h;
    private static int[] s_parent;
    private static int[] s_slotOf;
    // The places weighed by this search, in the order first weighed, for the write-back.
    private static int[] s_weighed;
    private static int s_weighedCount;
    private static int s_count;
    private static int s_stamp;
    private static int s_order;

    /// <summary>The list returned by the last search (a new list per search; it belongs to the caller).</summary>
    public static List<Element> path;

    static Navigate1() => ResetStatics();

    /// <summary>Forgets the last grid and search, as before the first search.</summary>
    [MemberNotNull(nameof(s_heap), nameof(s_cells), nameof(s_around), nameof(s_readStamp), nameof(s_free), nameof(s_weighStamp),
        nameof(s_openStamp), nameof(s_closedStamp), nameof(s_g), nameof(s_f), nameof(s_currentG), nameof(s_h), nameof(s_parent),
        nameof(s_slotOf), nameof(s_weighed), nameof(path))]
    internal static void ResetStatics()
    {
        s_heap = new Slot[GemstoneController.CellCount];
        s_cells = Array.Empty<Element>();
        s_around = Array.Empty<int>();
        s_cellsGrid = null;
        s_columns = 0;
        s_readStamp = s_weighStamp = s_openStamp = s_closedStamp = s_h = s_parent = s_slotOf = s_weighed = Array.Empty<int>();
        s_free = Array.Empty<bool>();
        s_g = s_f = s_currentG = Array.Empty<float>();
        s_weighedCount = 0;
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
        int stamp = s_stamp, columns = s_columns, endRow = end.row, endColumn = end.column;
        int startPlace = PlaceOf(start), endPlace = PlaceOf(end);
        if (startPlace == NoCell)
        {
            path = new List<Element>();
            return path;
        }
        if (endPlace != NoCell && !ReferenceEquals(s_cells[endPlace], end)) endPlace = NoCell; // a cell of another grid is never reached
        start.parent = null;
        start.G = 0;
        start.F = 0;
        s_parent[startPlace] = NoCell;
        s_g[startPlace] = 0;
        s_f[startPlace] = 0;
        // The start's estimate is the one it holds; it is alone in the heap, so only the key's form depends on it.
        s_h[startPlace] = (int)Math.Min((uint)start.H, 0xFFFFu);
        Push(startPlace);

        var around = s_around;
        var g = s_g;
        var closedStamp = s_closedStamp;
        int found = NoCell;
        while (s_count > 0)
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
        for (int c = found; c != NoCell; c = s_parent[c]) length++;
        path = new List<Element>(length);
        getPath(end);
        path.Reverse();
        return path;
    }

    // A place outside the grid (NoCell) is never free; a cell's state is read once per search.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsFree(int place, int stamp)
    {
        if (place < 0) return false;
        if (s_readStamp[place] != stamp)
        {
            s_readStamp[place] = stamp;
            s_free[place] = s_cells[place].elementCategory == ElementCategory.Nothing;
        }
        return s_free[place];
    }

    // Notes the cost through the expanded cell and the estimate, then opens the neighbour or re-parents it when
    // strictly better.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Weigh(int x, int current, float currentG, int endRow, int endColumn, int columns, int stamp)
    {
        if (s_weighStamp[x] != stamp)
        {
            // The estimate depends on the cell and the goal only: worked out when the search first reaches it.
            s_weighStamp[x] = stamp;
            s_weighed[s_weighedCount++] = x;
            int row = x / columns;
            s_h[x] = Math.Abs(row - endRow) + Math.Abs(x - row * columns - endColumn);
        }
        s_currentG[x] = currentG;
        if (s_closedStamp[x] == stamp) return;
        float total = currentG + s_h[x];
        if (s_openStamp[x] == stamp)
        {
            if (total < s_f[x])
            {
                s_f[x] = total;
                s_parent[x] = current;
                s_g[x] = currentG;
                DecreaseKey(x);
            }
        }
        else
        {
            s_parent[x] = current;
            s_f[x] = total;
            s_g[x] = currentG;
            Push(x);
        }
    }

    // The cells end with what the search wrote: the cost through the last cell that weighed them and the
    // estimate; the cells it opened also with their accepted cost, total and parent.
    private static void WriteBack()
    {
        var cells = s_cells;
        int stamp = s_stamp;
        for (int k = 0; k < s_weighedCount; k++)
        {
            int place = s_weighed[k];
            var cell = cells[place];
            cell.CurrentG = s_currentG[place];
            cell.H = s_h[place];
            if (s_openStamp[place] != stamp) continue;
            cell.G = s_g[place];
            cell.F = s_f[place];
            int parent = s_parent[place];
            cell.parent = parent == NoCell ? null : cells[parent];
        }
    }

    public static bool inOpen(Element e)
    {
        int place = PlaceOf(e);
        return place >= 0 && ReferenceEquals(s_cells[place], e) && s_openStamp[place] == s_stamp && s_slotOf[place] >= 0;
    }

    public static bool inClose(Element e)
    {
        int place = PlaceOf(e);
        return place >= 0 && ReferenceEquals(s_cells[place], e) && s_closedStamp[place] == s_stamp;
    }

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public static void getPath(Element a)
    {
        for (Element? e = a; e != null; e = e.parent) path.Add(e);
    }

    // The cell's place in the last grid searched, or NoCell when it lies outside it.
    private static int PlaceOf(Element e)
    {
        if (s_columns == 0 || e.column < 0 || e.column >= s_columns) return NoCell;
        int place = e.row * s_columns + e.column;
        return place >= 0 && place < s_cells.Length ? place : NoCell;
    }

    private static void BeginSearch(Element[,] grid)
    {
        int cells = grid.Length;
        if (s_heap.Length < cells) s_heap = new Slot[cells];
        if (!ReferenceEquals(s_cellsGrid, grid))
        {
            int rows = grid.GetLength(0);
            int columns = grid.GetLength(1);
            s_columns = columns;
            s_cells = new Element[cells];
            s_around = new int[cells * 8];
            s_readStamp = new int[cells];
            s_free = new bool[cells];
            s_weighStamp = new int[cells];
            s_openStamp = new int[cells];
            s_closedStamp = new int[cells];
            s_g = new float[cells];
            s_f = new float[cells];
            s_currentG = new float[cells];
            s_h = new int[cells];
            s_parent = new int[cells];
            s_slotOf = new int[cells];
            s_weighed = new int[cells];
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int place = r * columns + c;
                s_cells[place] = grid[r, c];
                int a = place * 8;
                s_around[a] = At(r - 1, c);
                s_around[a + 1] = At(r + 1, c);
                s_around[a + 2] = At(r, c - 1);
                s_around[a + 3] = At(r, c + 1);
                s_around[a + 4] = At(r - 1, c - 1);
                s_around[a + 5] = At(r + 1, c - 1);
                s_around[a + 6] = At(r - 1, c + 1);
                s_around[a + 7] = At(r + 1, c + 1);
            }
            s_cellsGrid = grid;
            s_stamp = 0;

            int At(int r, int c) => r < 0 || c < 0 || r >= rows || c >= columns ? NoCell : r * columns + c;
        }
        s_count = 0;
        s_order = 0;
        s_weighedCount = 0;
        if (++s_stamp == int.MaxValue) // wraps only after two billion searches
        {
            Array.Clear(s_readStamp);
            Array.Clear(s_weighStamp);
            Array.Clear(s_openStamp);
            Array.Clear(s_closedStamp);
            s_stamp = 1;
        }
    }

    // F first (non-negative, so its bits sort as the number does), then H, then entry order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong KeyOf(int place, int order)
        => ((ulong)BitConverter.SingleToUInt32Bits(s_f[place]) << 32) | ((ulong)Math.Min((uint)s_h[place], 0xFFFFu) << 16) | (uint)(order & 0xFFFF);

    private static void Push(int place)
    {
        s_openStamp[place] = s_stamp;
        int i = s_count++;
        s_heap[i].Cell = place;
        s_heap[i].Key = KeyOf(place, s_order++);
        SiftUp(i);
    }

    private static void DecreaseKey(int place)
    {
        int i = s_slotOf[place];
        // The entry order stays the one the cell was opened with.
        s_heap[i].Key = KeyOf(place, (int)(s_heap[i].Key & 0xFFFF));
        SiftUp(i);
    }

    private static int Pop()
    {
        var heap = s_heap;
        int place = heap[0].Cell;
        s_slotOf[place] = -1;
        int last = --s_count;
        if (last > 0)
        {
            heap[0] = heap[last];
            SiftDown(0);
        }
        return place;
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
