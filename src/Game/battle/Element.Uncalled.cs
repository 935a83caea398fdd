namespace GemMaze.Battle;

// Point look-ups on a grid of the square layout (initElement), which nothing in the game calls.
public sealed partial class Element
{
    /// <summary>The first path cell, rows first, whose box of <paramref name="sWidth"/> × <paramref name="sHeight"/> around its position holds the point; else null.</summary>
    public static Element? pointInFloor(float x, float y, Element[,] grid, float sWidth, float sHeight)
    {
        for (int i = 0; i < grid.GetLength(0); i++)
            for (int j = 0; j < grid.GetLength(1); j++)
            {
                var e = grid[i, j];
                if (e != null && MathF.Abs(x - e.positionX) <= sWidth / 2 && MathF.Abs(y - e.positionY) <= sHeight / 2) return e;
            }
        return null;
    }

    /// <summary>
    /// The cell under the point and the three cells that share its corner nearest to the point (the cell first,
    /// then its neighbour along the row, along the column and across), with that corner in
    /// <paramref name="positionX"/>, <paramref name="positionY"/>; nothing (and a zero corner) off the grid or
    /// where the corner lies on the grid's edge.
    /// </summary>
    public static List<Element> pointsInFloor(float x, float y, Element[,] grid, float sWidth, float sHeight, out float positionX, out float positionY)
    {
        positionX = positionY = 0;
        var cell = pointInFloor(x, y, grid, sWidth, sHeight);
        if (cell == null) return [];
        int dc = x >= cell.positionX ? 1 : -1, dr = y >= cell.positionY ? 1 : -1;
        int r = cell.row + dr, c = cell.column + dc;
        if (r < 0 || c < 0 || r >= grid.GetLength(0) || c >= grid.GetLength(1)) return [];
        positionX = cell.positionX + dc * sWidth / 2;
        positionY = cell.positionY + dr * sHeight / 2;
        return [cell, grid[cell.row, c], grid[r, cell.column], grid[r, c]];
    }
}
