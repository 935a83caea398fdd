using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// The floor a route search is held against: a breadth-first flood over flat arrays with the same eight steps
/// and corner rule, from each checkpoint until the next one is reached. It finds no route, only the distance.
/// </summary>
public sealed class FlatFlood
{
    private readonly bool[] _free;
    private readonly int[] _seen;
    private readonly int[] _queue;
    private readonly int _rows;
    private readonly int _columns;
    private int _stamp;

    public FlatFlood(Element[,] grid)
    {
        _rows = grid.GetLength(0);
        _columns = grid.GetLength(1);
        _free = new bool[grid.Length];
        _seen = new int[grid.Length];
        _queue = new int[grid.Length];
        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _columns; c++)
                _free[r * _columns + c] = grid[r, c].elementCategory == ElementCategory.Nothing;
    }

    /// <summary>The seven legs through <paramref name="points"/>; returns the cells reached in all, 0 when a leg has no way.</summary>
    public int Legs(Element[] points)
    {
        int reached = 0;
        for (int k = 0; k < points.Length - 1; k++)
        {
            int leg = Leg(points[k].row * _columns + points[k].column, points[k + 1].row * _columns + points[k + 1].column);
            if (leg == 0) return 0;
            reached += leg;
        }
        return reached;
    }

    private int Leg(int start, int goal)
    {
        int stamp = ++_stamp, head = 0, tail = 0;
        _seen[start] = stamp;
        _queue[tail++] = start;
        while (head < tail)
        {
            int place = _queue[head++];
            if (place == goal) return head;
            int r = place / _columns, c = place - r * _columns;
            bool n = Free(r - 1, c), s = Free(r + 1, c), w = Free(r, c - 1), e = Free(r, c + 1);
            if (n) Visit(place - _columns, stamp, ref tail);
            if (s) Visit(place + _columns, stamp, ref tail);
            if (w) Visit(place - 1, stamp, ref tail);
            if (e) Visit(place + 1, stamp, ref tail);
            if ((w || n) && Free(r - 1, c - 1)) Visit(place - _columns - 1, stamp, ref tail);
            if ((w || s) && Free(r + 1, c - 1)) Visit(place + _columns - 1, stamp, ref tail);
            if ((e || n) && Free(r - 1, c + 1)) Visit(place - _columns + 1, stamp, ref tail);
            if ((e || s) && Free(r + 1, c + 1)) Visit(place + _columns + 1, stamp, ref tail);
        }
        return 0;
    }

    private bool Free(int r, int c) => r >= 0 && c >= 0 && r < _rows && c < _columns && _free[r * _columns + c];

    private void Visit(int place, int stamp, ref int tail)
    {
        if (_seen[place] == stamp) return;
        _seen[place] = stamp;
        _queue[tail++] = place;
    }
}
