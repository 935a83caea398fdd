namespace GemMaze;

/// <summary>
/// A* over the path grid: eight directions, steps of 1 and 1.4, the Manhattan estimate, and a strictly
/// better total required to re-parent an open cell. The estimate can exceed the true remaining cost, so the
/// route is not always the shortest; its length is shown and uploaded, so these rules are kept exactly.
/// <para>
/// The open set is a binary heap. Among cells of equal F the one with the smaller H comes first (the one
/// nearer the goal), then the one that entered the open set first. Membership of the open and closed sets is
/// a stamp on the cell, so no list is searched. The heap and stamps are static: one search at a time, on the
/// main thread.
/// </para>
/// </summary>
public static class Navigate1
{
    private static Element[] s_heap = new Element[1089];
    private static int s_count;
    private static int s_stamp;
    private static int s_order;
    private static readonly Element[] s_children = new Element[8];

    /// <summary>The list returned by the last search (a new list per search; it belongs to the caller).</summary>
    public static List<Element> path = new();

    /// <summary>
    /// The cells of a route from <paramref name="start"/> to <paramref name="end"/>, both included, in walking
    /// order; empty when <paramref name="end"/> cannot be reached. <paramref name="start"/> is expanded whatever
    /// its state; <paramref name="end"/> is reached only when it is free.
    /// </summary>
    public static List<Element> find(Element start, Element end, Element[,] set)
    {
        path = new List<Element>();
        BeginSearch(set.Length);
        start.parent = null;
        start.G = 0;
        start.F = 0;
        Push(start);

        var children = s_children;
        while (s_count > 0)
        {
            var current = Pop();
            if (ReferenceEquals(current, end))
            {
                getPath(end);
                path.Reverse();
                return path;
            }

            int n = current.FillChildren(set, end, children);
            for (int k = 0; k < n; k++)
            {
                var x = children[k];
                if (x.closedStamp == s_stamp) continue;
                float total = x.CurrentG + x.H;
                if (x.openStamp == s_stamp)
                {
                    if (total < x.F)
                    {
                        x.F = total;
                        x.parent = current;
                        x.G = x.CurrentG;
                        SiftUp(x.heapIndex);
                    }
                }
                else
                {
                    x.parent = current;
                    x.F = total;
                    x.G = x.CurrentG;
                    Push(x);
                }
            }
            current.closedStamp = s_stamp;
        }
        return path;
    }

    public static bool inOpen(Element e) => e.openStamp == s_stamp && e.heapIndex >= 0;

    public static bool inClose(Element e) => e.closedStamp == s_stamp;

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public static void getPath(Element a)
    {
        for (Element? e = a; e != null; e = e.parent) path.Add(e);
    }

    private static void BeginSearch(int cells)
    {
        if (s_heap.Length < cells) s_heap = new Element[cells];
        s_count = 0;
        s_order = 0;
        if (++s_stamp == int.MaxValue) s_stamp = 1; // wraps only after two billion searches
    }

    private static bool Before(Element a, Element b)
    {
        if (a.F != b.F) return a.F < b.F;
        if (a.H != b.H) return a.H < b.H;
        return a.openOrder < b.openOrder;
    }

    private static void Push(Element e)
    {
        e.openStamp = s_stamp;
        e.openOrder = s_order++;
        e.heapIndex = s_count;
        s_heap[s_count++] = e;
        SiftUp(e.heapIndex);
    }

    private static Element Pop()
    {
        var heap = s_heap;
        var top = heap[0];
        top.heapIndex = -1;
        var last = heap[--s_count];
        heap[s_count] = null!;
        if (s_count > 0)
        {
            heap[0] = last;
            last.heapIndex = 0;
            SiftDown(0);
        }
        return top;
    }

    private static void SiftUp(int i)
    {
        var heap = s_heap;
        var item = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var p = heap[parent];
            if (!Before(item, p)) break;
            heap[i] = p;
            p.heapIndex = i;
            i = parent;
        }
        heap[i] = item;
        item.heapIndex = i;
    }

    private static void SiftDown(int i)
    {
        var heap = s_heap;
        var item = heap[i];
        int count = s_count;
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= count) break;
            int right = left + 1;
            int best = right < count && Before(heap[right], heap[left]) ? right : left;
            if (!Before(heap[best], item)) break;
            heap[i] = heap[best];
            heap[i].heapIndex = i;
            i = best;
        }
        heap[i] = item;
        item.heapIndex = i;
    }
}
