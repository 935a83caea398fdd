namespace GemMaze.Battle;

/// <summary>How a monster moves: the maze route (land) or the fixed flight path.</summary>
public enum MoveCategory
{
    Land = 0,
    Fly = 1,
}
