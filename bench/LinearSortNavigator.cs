using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// The route search written the plain way, for comparison: open and closed lists searched linearly and the
/// open list sorted by F after every expansion. Same costs, estimate, neighbour order and improvement test.
/// </summary>
public static class LinearSortNavigator
{
    private static readonly List<Element> Open = new();
    private static readonly List<Element> Closed = new();
    private static readonly Comparison<Element> ByF = static (a, b) => a.F > b.F ? 1 : a.F == b.F ? 0 : -1;

    public static List<Element> Find(Element start, Element end, Element[,] set)
    {
        var path = new List<Element>();
        Open.Clear();
        Closed.Clear();
        Open.Add(start);
        start.parent = null;
        start.G = 0;
        start.F = 0;
        while (Open.Count > 0)
        {
            var current = Open[0];
            Open.RemoveAt(0);
            if (current == end)
            {
                for (Element? e = end; e != null; e = e.parent) path.Add(e);
                path.Reverse();
                return path;
            }
            foreach (var x in current.getChild(set, end))
            {
                if (Closed.Contains(x)) continue;
                if (Open.Contains(x))
                {
                    if (x.CurrentG + x.H < x.F)
                    {
                        x.F = x.CurrentG + x.H;
                        x.parent = current;
                        x.G = x.CurrentG;
                    }
                }
                else
                {
                    x.parent = current;
                    x.F = x.CurrentG + x.H;
                    x.G = x.CurrentG;
                    Open.Add(x);
                }
            }
            Closed.Add(current);
            Open.Sort(ByF);
        }
        return path;
    }
}
