using GemMaze.Battle;
using GemMaze.Battle.Board;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Records;

namespace GemMaze.Home.Editor;

/// <summary>
/// A saved maze's route length from its stones alone, counted as the editor and the battle count it: the cells of
/// the seven legs between the checkpoints, each leg with both of its ends (so checkpoints 2 to 7 count twice).
/// </summary>
public static class MazeRouteLength
{
    /// <summary>The route length of a board holding <paramref name="stones"/>; 0 when they leave no route.</summary>
    public static int Of(IEnumerable<int> stones)
    {
        int size = GemstoneController.BoardSize;
        var grid = Element.initElement2(size, size, 10, 10, 0, 0);
        var checkpoints = BoardGeometry.Checkpoints;
        // As the editor puts them back: checkpoints and numbers that name no cell hold no stone.
        foreach (int id in stones)
            if (id >= 1 && id <= size * size && Array.IndexOf(checkpoints, id) < 0) At(grid, id).elementCategory = ElementCategory.Stone;
        int length = 0;
        for (int k = 0; k + 1 < checkpoints.Length; k++)
        {
            var leg = Navigate1.find(At(grid, checkpoints[k]), At(grid, checkpoints[k + 1]), grid);
            if (leg == null || leg.Count == 0) return 0;
            length += leg.Count;
        }
        return length;
    }

    /// <summary>
    /// Gives each saved maze whose stored length is not its route's count of cells that count: mazes saved while
    /// the editor showed the route's length as drawn (a diagonal step counted as a cell's diagonal) stored that
    /// length, longer than the battle's. A maze never saved (length 0) and one whose stones leave no route keep
    /// theirs. True when a length changed.
    /// </summary>
    public static bool Mend(UserData data)
    {
        bool changed = false;
        foreach (var maze in data.LabyrinthDataS)
        {
            if (maze == null || maze.leng == 0) continue;
            int cells = Of(maze.mazeIDs);
            if (cells == 0 || cells == maze.leng) continue;
            maze.leng = cells;
            changed = true;
        }
        return changed;
    }

    private static Element At(Element[,] grid, int id) => grid[(id - 1) / GemstoneController.BoardSize, (id - 1) % GemstoneController.BoardSize];
}
