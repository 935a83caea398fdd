namespace GemMaze.Battle;

/// <summary>
/// One cell of the path-finding grid, linked both ways to its board cell. The route search reads its state
/// and writes the costs of the cells on the route it returns.
/// </summary>
public sealed partial class Element
{
    public const float OrthogonalCost = 1f;
    public const float DiagonalCost = 1.4f;

    public int row;
    public int column;
    public float positionX;
    public float positionY;
    public float CurrentG;
    public float G;
    public float H;
    public float F;
    public int id;
    public Element? parent;
    public ElementCategory elementCategory;
    public bool isPlace;
    public Floor? body;
    public BodyCategory bodyCategory;

    /// <summary>The grid of <paramref name="m"/> rows and <paramref name="n"/> columns, in the board's diamond drawing layout.</summary>
    public static Element[,] initElement2(int m, int n, float sWidth, float sHeight, float offsetX, float offsetY)
        => Build(m, n, true, (i, j) => (offsetX - (float)(i - j) * sWidth, offsetY - (float)(i + j) * sHeight));

    /// <summary>The neighbour in <paramref name="dir"/>, or null outside the grid.</summary>
    public Element? getSingleChild(Element[,] elements, DirType dir)
    {
        int r = row, c = column;
        switch (dir)
        {
            case DirType.North: r--; break;
            case DirType.South: r++; break;
            case DirType.West: c--; break;
            case DirType.East: c++; break;
            case DirType.WestNorth: r--; c--; break;
            case DirType.WestSouth: r++; c--; break;
            case DirType.EastNorth: r--; c++; break;
            case DirType.EastSouth: r++; c++; break;
        }
        if (r < 0 || c < 0 || r >= elements.GetLength(0) || c >= elements.GetLength(1)) return null;
        return elements[r, c];
    }

    /// <summary>The enterable neighbours in the fixed order N, S, W, E, WN, WS, EN, ES, with CurrentG and H written.</summary>
    public List<Element> getChild(Element[,] elements, Element end)
    {
        var buffer = new Element[8];
        int count = FillChildren(elements, end, buffer);
        var list = new List<Element>(count);
        for (int k = 0; k < count; k++) list.Add(buffer[k]);
        return list;
    }

    /// <summary>
    /// Writes the enterable neighbours into <paramref name="into"/> (room for 8) and returns their number.
    /// A diagonal step needs at least one free orthogonal cell beside it: it may cut a corner, never squeeze
    /// between two blocked cells.
    /// </summary>
    internal int FillChildren(Element[,] elements, Element end, Element[] into)
    {
        LinkNeighbours(elements);
        bool nFree = IsFree(nN), sFree = IsFree(nS), wFree = IsFree(nW), eFree = IsFree(nE);
        int count = 0;
        if (nFree) into[count++] = Score(nN!, OrthogonalCost, end);
        if (sFree) into[count++] = Score(nS!, OrthogonalCost, end);
        if (wFree) into[count++] = Score(nW!, OrthogonalCost, end);
        if (eFree) into[count++] = Score(nE!, OrthogonalCost, end);
        if (IsFree(nWN) && (wFree || nFree)) into[count++] = Score(nWN!, DiagonalCost, end);
        if (IsFree(nWS) && (wFree || sFree)) into[count++] = Score(nWS!, DiagonalCost, end);
        if (IsFree(nEN) && (eFree || nFree)) into[count++] = Score(nEN!, DiagonalCost, end);
        if (IsFree(nES) && (eFree || sFree)) into[count++] = Score(nES!, DiagonalCost, end);
        return count;
    }

    // The eight neighbours in the fixed order, looked up once per grid (fields, not an array: the search reads
    // them for every cell it expands).
    internal Element? nN, nS, nW, nE, nWN, nWS, nEN, nES;
    private Element[,]? _aroundGrid;

    /// <summary>Makes sure the neighbour fields belong to <paramref name="elements"/>.</summary>
    internal void LinkNeighbours(Element[,] elements)
    {
        if (ReferenceEquals(_aroundGrid, elements)) return;
        nN = getSingleChild(elements, DirType.North);
        nS = getSingleChild(elements, DirType.South);
        nW = getSingleChild(elements, DirType.West);
        nE = getSingleChild(elements, DirType.East);
        nWN = getSingleChild(elements, DirType.WestNorth);
        nWS = getSingleChild(elements, DirType.WestSouth);
        nEN = getSingleChild(elements, DirType.EastNorth);
        nES = getSingleChild(elements, DirType.EastSouth);
        _aroundGrid = elements;
    }

    private static bool IsFree(Element? x) => x != null && x.elementCategory == ElementCategory.Nothing;

    private Element Score(Element x, float cost, Element end)
    {
        x.CurrentG = G + cost;
        x.H = Math.Abs(x.row - end.row) + Math.Abs(x.column - end.column);
        return x;
    }

    /// <summary>The grid with a square layout (the maze editor's older builder; it numbers no cell).</summary>
    public static Element[,] initElement(int m, int n, float sWidth, float sHeight, float offsetX, float offsetY)
        => Build(m, n, false, (i, j) => (offsetX + sWidth / 2 + j * sWidth, offsetY + sHeight / 2 + i * sHeight));

    private static Element[,] Build(int m, int n, bool numbered, Func<int, int, (float X, float Y)> position)
    {
        var grid = new Element[m, n];
        for (int i = 0; i < m; i++)
            for (int j = 0; j < n; j++)
            {
                var (x, y) = position(i, j);
                grid[i, j] = new Element { row = i, column = j, id = numbered ? i * n + j : 0, isPlace = true, positionX = x, positionY = y };
            }
        return grid;
    }

    /// <summary>The direction of the step from <paramref name="current"/> to <paramref name="next"/>; East when they are not neighbours.</summary>
    public static DirType getDirection(Element current, Element next)
    {
        int dr = next.row - current.row, dc = next.column - current.column;
        return (dr, dc) switch
        {
            (-1, 0) => DirType.North,
            (1, 0) => DirType.South,
            (0, -1) => DirType.West,
            (-1, -1) => DirType.WestNorth,
            (1, -1) => DirType.WestSouth,
            (-1, 1) => DirType.EastNorth,
            (1, 1) => DirType.EastSouth,
            _ => DirType.East,
        };
    }
}
