namespace GemMaze.Battle;

/// <summary>State of a path cell; same members and values as <see cref="Floor.FloorCategory"/>.</summary>
public enum ElementCategory
{
    Nothing = 0,
    Stone = 1,
    Gem = 2,
    Body = 3,
    Turning = 4,
}
