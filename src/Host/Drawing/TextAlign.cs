namespace GemMaze.Host.Drawing;

/// <summary>Horizontal alignment in the low two bits (0 left, 1 centre, 2 right), vertical in the next two (0 top, 1 middle, 2 bottom).</summary>
public enum TextAlign : byte
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 4, MiddleCenter = 5, MiddleRight = 6,
    LowerLeft = 8, LowerCenter = 9, LowerRight = 10,
}
