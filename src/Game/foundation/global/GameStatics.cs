namespace GemMaze.Foundation.Global;

/// <summary>
/// The game keeps its state in one <see cref="GameContext"/>; <see cref="Reset"/> gives the calling code a fresh
/// one, as a fresh process has it, and stops what the calling code's old one had under way (a context another
/// game made current is left alone).
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        var old = GameContext.OwnCurrent;
        GameContext.Use(new GameContext());
        old?.Retire();
    }
}
