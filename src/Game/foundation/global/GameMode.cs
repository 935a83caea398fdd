namespace GemMaze.Foundation.Global;

/// <summary>Kind of run of <see cref="GlobalManager.gameMode"/>; not the saved novice/normal choice.</summary>
public enum GameMode
{
    Normal = 0,
    Match = 1,
    Sports = 2,
}
