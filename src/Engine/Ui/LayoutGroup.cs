using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// Places the active children of its object one after another from the top-left corner (inside the padding), so that
/// rows copied under a list's content line up by themselves. It arranges them every frame after Update (LateUpdate)
/// and on <see cref="Arrange"/>; the children's anchors become the parent's top-left corner and their pivots stay.
/// The group does not size its own object: the code sets the content's size.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Only the horizontal part is used by vertical lists and grids, only the vertical part by rows.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var rect = RectTransform.Rect;
        var inner = new Vector2(rect.Width - PaddingLeft - PaddingRight, rect.Height - PaddingTop - PaddingBottom);
        int index = 0;
        var children = RectTransform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.IsDestroyed || !child.GameObject.ActiveSelf) continue;
            var size = child.Size;
            Place(index++, ref size, inner, out var offset);
            var topLeft = new Vector2(PaddingLeft + offset.X, PaddingTop + offset.Y);
            child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            child.SizeDelta = size;
            child.AnchoredPosition = new Vector2(topLeft.X + child.Pivot.X * size.X, -topLeft.Y - (1 - child.Pivot.Y) * size.Y);
        }
    }

    /// <summary>
    /// The slot of the <paramref name="index"/>-th active child: its size (given the child's own) and its top-left
    /// corner measured right and down from the padding's top-left.
    /// </summary>
    protected abstract void Place(int index, ref Vector2 size, Vector2 inner, out Vector2 offset);

    /// <summary>0 for left (upper), 0.5 for centre (middle), 1 for right (lower).</summary>
    protected float HorizontalShare => (int)ChildAlignment % 3 * 0.5f;
    protected float VerticalShare => (int)ChildAlignment / 3 * 0.5f;
}
