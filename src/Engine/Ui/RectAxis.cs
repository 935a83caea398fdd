namespace GemMaze.Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
