namespace GemMaze.Battle;

/// <summary>Kind of a path cell's body; nothing sets or reads it.</summary>
public enum BodyCategory
{
    Floor = 0,
    Start = 1,
    End = 2,
    Middle = 3,
    RoadFloor = 4,
}
