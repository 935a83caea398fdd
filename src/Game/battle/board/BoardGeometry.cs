using System.Numerics;

namespace GemMaze.Battle.Board;

/// <summary>
/// Where the board stands in the world and how the battle's rays tell its cells and monsters apart: the cells'
/// positions, the eight checkpoints, and the physics layers and tags of cells and monsters.
/// </summary>
public static class BoardGeometry
{
    public const int GridLayer = 9;      // mask 512
    public const int EnemyLayer = 10;    // mask 1024
    public const string GridTag = "Grid";
    public const string EnemyTag = "Enemy";

    /// <summary>The eight checkpoints, 1 to 8, as cell numbers.</summary>
    public static readonly int[] Checkpoints = { 1061, 929, 533, 557, 953, 941, 149, 165 };

    /// <summary>World position of a board cell's centre (row 0 is the far edge).</summary>
    public static Vector3 CellPosition(int row, int column) => new(column - 16, 0, 16 - row);
}
