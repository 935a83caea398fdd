using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Board;

/// <summary>
/// The board's path grid, the checkpoints, the land and flight routes and the placement test that keeps a
/// route open through every checkpoint.
/// </summary>
public sealed class BoardRoute
{
    private readonly GemstoneController _gc;

    public BoardRoute(GemstoneController gc) => _gc = gc;

    public List<Floor?> turningset = new();
    public List<Element> turningPoint = new(8);
    public List<Transform?> turningPointSet = new();
    public Element[,] elements = new Element[0, 0];
    public List<Floor> flightPath = new();
    public List<Floor> resultPath = new();

    /// <summary>The current route: one list of cells through the checkpoints; null when none exists or none was computed.</summary>
    public List<List<Floor>>? lines;

    /// <summary>The first cell of the current route, or null while there is none.</summary>
    public List<Floor>? CurrentRoute => lines is { Count: > 0 } route ? route[0] : null;

    /// <summary>True while no route is held (none computed since the board changed, or none exists).</summary>
    public bool NoRouteHeld => lines == null || lines.Count == 0;

    /// <summary>The board's side in cells, and its cell count: cells are numbered 1 to <see cref="CellCount"/>, row by row.</summary>
    public const int BoardSize = 33;
    public const int CellCount = BoardSize * BoardSize;

    /// <summary>Computes the land route through the checkpoints into <see cref="lines"/>; null there when a leg has no route.</summary>
    public void Pathfinding() => lines = ComputeRoute();

    /// <summary>
    /// The checkpoint legs joined into one route (each inner checkpoint twice, as the end of one leg and the
    /// start of the next), as a list holding that one route; null when a leg has no route.
    /// </summary>
    public List<List<Floor>>? ComputeRoute()
    {
        int legs = Math.Max(0, turningPoint.Count - 1);
        if (_legs.Length < legs) Array.Resize(ref _legs, legs);
        int cells = 0;
        for (int k = 0; k < legs; k++)
        {
            var leg = Navigate1.find(turningPoint[k], turningPoint[k + 1], elements, _legs[k] ??= new List<Element>());
            if (leg.Count == 0) return null;
            cells += leg.Count;
        }
        var line = new List<Floor>(cells);
        for (int k = 0; k < legs; k++)
            foreach (var cell in _legs[k])
                if (cell.body != null) line.Add(cell.body);
        return new List<List<Floor>> { line };
    }

    // The legs of the route being joined: each search lays its leg in the list kept for it, so a search allocates nothing.
    private List<Element>[] _legs = new List<Element>[7];

    /// <summary>
    /// The placement test for <see cref="groundCurrent"/>: the cell is held pending and the route recomputed;
    /// true when a route remains (the cell stays pending). A cell that already holds something (other than a
    /// stone that the stone option lets a gem replace) is refused as it stands, with the same tip.
    /// </summary>
    public bool LabyrinthBlocking()
    {
        var cell = GemstoneController.groundCurrent;
        if (cell == null) return false;
        if (!CanHoldNewGem(cell)) return Refuse();

        var before = cell.elementCategory;
        cell.StateChange((int)Floor.FloorCategory.Body);
        Pathfinding();
        if (lines != null && lines.Count > 0 && lines.TrueForAll(static l => l.Count > 0))
            return true;

        cell.StateChange((int)Floor.FloorCategory.Nothing);
        if (before == Floor.FloorCategory.Stone) cell.StateChange((int)before); // the stone still stands there
        return Refuse();
    }

    private bool Refuse()
    {
        _gc.Notices.Tip(GameData.getText("56"));
        _gc.CloseGroundDisplay(false);
        return false;
    }

    private static bool CanHoldNewGem(Floor cell) => cell.elementCategory switch
    {
        Floor.FloorCategory.Nothing or Floor.FloorCategory.Body => true,
        Floor.FloorCategory.Stone => GlobalManager.gemsTheWall == 1,
        _ => false,
    };

    /// <summary>Links every board cell to its path cell and frees every path cell.</summary>
    public void IrrigationData() => LinkCells(freePathCells: true);

    /// <summary>Links every board cell to its path cell and leaves the path cells' states as they are (nothing calls it).</summary>
    public void CopyGround() => LinkCells(freePathCells: false);

    /// <summary>All cells of all <paramref name="routes"/> joined in order into one new list.</summary>
    public static List<Floor> RestorePath(List<List<Floor>> routes) => routes.SelectMany(r => r).ToList();

    private void LinkCells(bool freePathCells)
    {
        int rows = elements.GetLength(0), cols = elements.GetLength(1);
        var byPlace = new Floor?[rows, cols];
        foreach (var f in _gc.gst)
        {
            if (f == null || f.row < 0 || f.column < 0 || f.row >= rows || f.column >= cols) continue;
            byPlace[f.row, f.column] ??= f;
        }
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                var e = elements[i, j];
                if (freePathCells) e.elementCategory = ElementCategory.Nothing;
                var f = byPlace[i, j];
                if (f == null) continue;
                f.elemt = e;
                e.body = f;
            }
    }

    /// <summary>Gathers the checkpoints of a new game.</summary>
    public void ScreeningGrid()
    {
        foreach (var f in _gc.gst)
        {
            if (f.elementCategory != Floor.FloorCategory.Turning) continue;
            int k = f.turningPointID;
            if (k < 1 || k > turningset.Count) continue;
            turningset[k - 1] = f;
            if (k < turningPointSet.Count) turningPointSet[k] = f.Transform;
        }
        foreach (var f in turningset)
            if (f?.elemt != null) turningPoint.Add(f.elemt);
    }

    /// <summary>Gathers the checkpoints of a continued game, whose restore wrote Turning into their path cells.</summary>
    public void StorageGrid()
    {
        ScreeningGrid();
        foreach (var f in turningset)
            if (f?.elemt != null) f.elemt.elementCategory = ElementCategory.Nothing;
    }

    /// <summary>Builds the fixed flight route once per controller.</summary>
    public void BuildFlightPath()
    {
        if (flightPath.Count != 0) return;
        foreach (int number in Consts.FLIGHT_PATH_IDS)
            if (number >= 1 && number <= _gc.gst.Count) flightPath.Add(_gc.gst[number - 1]);
    }

    /// <summary>The first board cell with number <paramref name="ID"/>, or null.</summary>
    public Floor? FindGround(int ID)
    {
        foreach (var f in _gc.gst)
            if (f.ID == ID) return f;
        return null;
    }
}
