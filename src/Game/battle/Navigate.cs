namespace GemMaze.Battle;

/// <summary>An empty route holder; the game's search is <see cref="Navigate1"/>.</summary>
public sealed class Navigate
{
}
