namespace GemMaze.Foundation.Records;

/// <summary>A saved board cell and its category (0 free, 1 stone, 2 gem, 3 taken for a placement, 4 checkpoint).</summary>
public sealed class FloorLocation
{
    public int f;
    public int s;
}
