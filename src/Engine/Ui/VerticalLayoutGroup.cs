using System.Numerics;

namespace GemMaze.Engine;

/// <summary>Stacks the children top to bottom, <see cref="Spacing"/> apart; with <see cref="ExpandChildWidth"/> each takes the full inner width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float _y;

    public float Spacing { get; set; }
    public bool ExpandChildWidth { get; set; }

    protected override void Place(int index, ref Vector2 size, Vector2 inner, out Vector2 offset)
    {
        if (index == 0) _y = 0;
        if (ExpandChildWidth) size.X = inner.X;
        offset = new Vector2((inner.X - size.X) * HorizontalShare, _y);
        _y += size.Y + Spacing;
    }
}
