using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// Lines the children up along one axis, <see cref="Spacing"/> apart; with <see cref="ExpandChildren"/> each takes the
/// full inner size across that axis.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _along;

    public float Spacing { get; set; }
    public bool ExpandChildren { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Place(int index, ref Vector2 size, Vector2 inner, out Vector2 offset)
    {
        if (index == 0) _along = 0;
        if (IsVertical)
        {
            if (ExpandChildren) size.X = inner.X;
            offset = new Vector2((inner.X - size.X) * HorizontalShare, _along);
            _along += size.Y + Spacing;
        }
        else
        {
            if (ExpandChildren) size.Y = inner.Y;
            offset = new Vector2(_along, (inner.Y - size.Y) * VerticalShare);
            _along += size.X + Spacing;
        }
    }
}
