namespace GemMaze.Host.Drawing;

/// <summary>How much of an image is shown: the whole of it, or a part cut horizontally, vertically or radially.</summary>
public readonly record struct ImageFill(FillMethod Method, int Origin, float Amount, bool Clockwise)
{
    public static readonly ImageFill Whole = new(FillMethod.None, 0, 1f, true);
}

public enum FillMethod : byte
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Radial90 = 3,
    Radial180 = 4,
    Radial360 = 5,
}
