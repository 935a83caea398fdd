namespace GemMaze.Battle;

/// <summary>Direction of one step on the grid; rows grow southward, columns eastward.</summary>
public enum DirType
{
    North = 0,
    South = 1,
    West = 2,
    East = 3,
    WestNorth = 4,
    WestSouth = 5,
    EastNorth = 6,
    EastSouth = 7,
}
