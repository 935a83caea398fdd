namespace GemMaze.Foundation.Util;

/// <summary>An empty holder class.</summary>
public sealed class Enums
{
}
