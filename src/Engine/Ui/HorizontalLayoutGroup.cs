using System.Numerics;

namespace GemMaze.Engine;

/// <summary>Lines the children up left to right, <see cref="Spacing"/> apart; with <see cref="ExpandChildHeight"/> each takes the full inner height.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private float _x;

    public float Spacing { get; set; }
    public bool ExpandChildHeight { get; set; }

    protected override void Place(int index, ref Vector2 size, Vector2 inner, out Vector2 offset)
    {
        if (index == 0) _x = 0;
        if (ExpandChildHeight) size.Y = inner.Y;
        offset = new Vector2(_x, (inner.Y - size.Y) * VerticalShare);
        _x += size.X + Spacing;
    }
}
