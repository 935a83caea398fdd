using GemMaze.Foundation.Util;

namespace GemMaze.Battle;

/// <summary>
/// A search over <see cref="GridState"/> that was never finished: it lists no neighbours, so it reaches only
/// its start and otherwise logs "Can Not Arrave！！！" when its open list runs empty. The game routes with
/// <see cref="Navigate1"/>; nothing calls this.
/// </summary>
public sealed class AStarController
{
    public const string Unreachable = "Can Not Arrave！！！";

    private readonly List<GridState> _open = new();
    private readonly List<GridState> _closed = new();

    /// <summary>The cells from <paramref name="start"/> to <paramref name="end"/>: only [start] when they are the same, else empty.</summary>
    public List<GridState> FindPath(GridState start, GridState end)
    {
        _open.Clear();
        _closed.Clear();
        start.parent = null;
        _open.Add(start);
        while (_open.Count > 0)
        {
            var current = _open.OrderBy(c => c.F).First();
            _open.Remove(current);
            if (current == end)
            {
                var path = new List<GridState>();
                for (var c = current; c != null; c = c.parent) path.Add(c);
                path.Reverse();
                return path;
            }
            _closed.Add(current);
        }
        GameLog.Info(Unreachable);
        return [];
    }
}
