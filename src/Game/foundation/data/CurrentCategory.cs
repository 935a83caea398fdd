namespace GemMaze.Foundation.Data;

/// <summary>A currency kind; nothing uses it.</summary>
public enum CurrentCategory
{
    None = 0,
    Gold = 1,
    Gem = 2,
}
