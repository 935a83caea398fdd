namespace GemMaze.Battle;

/// <summary>Side of a unit.</summary>
public enum CampCategory
{
    Friend = 0,
    Enemy = 1,
    Centre = 2,
}
