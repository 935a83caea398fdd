using System.Numerics;

namespace GemMaze.Battle;

/// <summary>
/// The board of a scene: its cells in row-major order (list position k is the cell numbered k + 1). It can also
/// build a board of its own size from templates (<see cref="CreateGridStart"/>), which no scene of the game does:
/// the battle's and the editor's boards are built by the board builder.
/// </summary>
public sealed class CreateGrid : Behaviour
{
    public List<Floor> floors = new();
    /// <summary>Columns, rows.</summary>
    public (int Columns, int Rows) numberGrids = (33, 33);
    /// <summary>The cell template (an object with a <see cref="Floor"/>) and the two tiles laid beneath odd and even cells.</summary>
    public GameObject? floorPreset;
    public GameObject? oddTilePreset;
    public GameObject? evenTilePreset;

    /// <summary>Cells at local (x + 0.5, 0, y + 0.5), numbered row by row from 1, each on a tile of the odd or even template.</summary>
    public void CreateGridStart()
    {
        if (floorPreset == null) return;
        floors.Clear();
        for (int y = 0; y < numberGrids.Rows; y++)
            for (int x = 0; x < numberGrids.Columns; x++)
            {
                var at = new Vector3(x + 0.5f, 0, y + 0.5f);
                var cell = EngineObject.Instantiate(floorPreset, Transform, worldPositionStays: false);
                cell.Transform.LocalPosition = at;
                cell.SetActive(true);
                var floor = cell.GetComponent<Floor>() ?? cell.AddComponent<Floor>();
                floor.ID = floors.Count + 1;
                (floor.row, floor.column) = (y, x);
                floors.Add(floor);
                var tile = floor.ID % 2 == 1 ? oddTilePreset : evenTilePreset;
                if (tile == null) continue;
                var under = EngineObject.Instantiate(tile, Transform, worldPositionStays: false);
                under.Transform.LocalPosition = at;
                under.SetActive(true);
            }
    }

    /// <summary>
    /// Whether cell number <paramref name="n"/> (0 &lt; n &lt; columns × (rows − 1)) starts a free 2 × 2 block: the
    /// cells at list positions n − 1, n, n + columns − 1 and n + columns are all free.
    /// </summary>
    public bool TaFilled(int n)
    {
        int columns = numberGrids.Columns;
        if (n <= 0 || n >= columns * (numberGrids.Rows - 1)) return false;
        foreach (int k in new[] { n - 1, n, n + columns - 1, n + columns })
            if (k < 0 || k >= floors.Count || floors[k].elementCategory != Floor.FloorCategory.Nothing) return false;
        return true;
    }
}
