using System.Numerics;

namespace GemMaze.Battle;

/// <summary>A cell of the template-built board as an unfinished search saw it; nothing uses it.</summary>
public sealed class GridState
{
    /// <summary>Filled 0, Empty 1, Turning 2.</summary>
    public enum PlacementTileState
    {
        Filled = 0,
        Empty = 1,
        Turning = 2,
    }

    public int ID;
    public PlacementTileState pts = PlacementTileState.Empty;
    public Gemstone? gem;
    public Vector3 position;
    public int G;
    public int H;
    public int F;
    public GridState? parent;
    public Element? elemt;
    public ElementCategory category;
}
