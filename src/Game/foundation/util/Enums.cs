namespace GemMaze;

/// <summary>An empty holder class.</summary>
public sealed class Enums
{
}
