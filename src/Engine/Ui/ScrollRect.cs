using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// A scroll view: <see cref="Content"/> (a direct child of <see cref="Viewport"/>, whose size the code sets) moves
/// inside the viewport by drags and the wheel and stays within it (no overshoot, no inertia). A content smaller than
/// the viewport is held at its pivot's side (a content pivoted at its top stays at the top).
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom; <see cref="HorizontalNormalizedPosition"/>
/// 0 at the left (a content that fits reports 1 and 0). Linked scroll bars follow the position and move it when dragged.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Link(ref _horizontalBar, value);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Link(ref _verticalBar, value);
    }

    private void Link(ref Scrollbar? field, Scrollbar? bar)
    {
        if (field != null && field.link == this) field.link = null;
        field = bar;
        if (bar != null) bar.link = this;
        UpdateScrollbars();
    }

    /// <summary>A linked bar was moved: scroll to match.</summary>
    internal void ScrollbarMoved(Scrollbar bar)
    {
        if (bar == _horizontalBar) SetNormalized(0, bar.Value);
        else if (bar == _verticalBar) SetNormalized(1, bar.Value);
        else return;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Raised with the normalised position whenever a drag, the wheel or a scroll bar moves the content.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool Dragging { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>Viewport and content bounds in the viewport's space, the content grown to at least the viewport's size.</summary>
    private bool Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View;
        var vr = view.Rect;
        viewMin = vr.Min;
        viewMax = vr.Max;
        contentMin = contentMax = default;
        var content = Content;
        if (content == null || !Matrix4x4.Invert(view.LocalToWorldMatrix, out var toView)) return false;
        var m = content.LocalToWorldMatrix * toView;
        var cr = content.Rect;
        var a = Vector3.Transform(new Vector3(cr.Min, 0), m);
        var b = Vector3.Transform(new Vector3(cr.Max, 0), m);
        contentMin = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        contentMax = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var grow = Vector2.Max(Vector2.Zero, (viewMax - viewMin) - (contentMax - contentMin));
        contentMin -= grow * content.Pivot;
        contentMax += grow * (Vector2.One - content.Pivot);
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return 0;
        float hidden = Get(cMax - cMin, axis) - Get(vMax - vMin, axis);
        float offset = Get(vMin, axis) - Get(cMin, axis);
        if (hidden <= 0.001f) return axis == 1 ? 1 : 0;   // nothing hidden: at the start (top, left)
        return Math.Clamp(offset / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!float.IsFinite(value) || !Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return;
        value = Math.Clamp(value, 0f, 1f);
        float hidden = Get(cMax - cMin, axis) - Get(vMax - vMin, axis);
        float wantedMin = Get(vMin, axis) - value * MathF.Max(0, hidden);
        float delta = wantedMin - Get(cMin, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        var d = axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
        Content!.AnchoredPosition += d;
        UpdateScrollbars();
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Moves the content by a delta in viewport units along the enabled axes, then keeps it inside.</summary>
    private void MoveBy(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition += delta;
        Clamp();
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = 0;
            if (Get(cMin, axis) > Get(vMin, axis)) o = Get(vMin, axis) - Get(cMin, axis);
            else if (Get(cMax, axis) < Get(vMax, axis)) o = Get(vMax, axis) - Get(cMax, axis);
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        if (offset != Vector2.Zero) Content!.AnchoredPosition += offset;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary) Dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Dragging || !Matrix4x4.Invert(View.LocalToWorldMatrix, out var toView)) return;
        var d = Vector3.TransformNormal(new Vector3(eventData.Delta, 0), toView);
        MoveBy(new Vector2(d.X, d.Y));
    }

    public void OnEndDrag(PointerEventData eventData) => Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        float notches = eventData.ScrollDelta.Y;
        // Wheel up shows what lies above: the content moves down. A horizontal-only view scrolls sideways.
        var delta = Vertical ? new Vector2(0, -notches) : new Vector2(notches, 0);
        MoveBy(delta * ScrollSensitivity);
    }

    protected internal override void OnDisable() => Dragging = false;

    // The bars follow content size changes made by code.
    protected internal override void LateUpdate() => UpdateScrollbars();

    private void UpdateScrollbars()
    {
        if (_horizontalBar == null && _verticalBar == null) return;
        if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return;
        _horizontalBar?.Follow(GetNormalized(0), Share(vMax.X - vMin.X, cMax.X - cMin.X));
        _verticalBar?.Follow(GetNormalized(1), Share(vMax.Y - vMin.Y, cMax.Y - cMin.Y));
    }

    private static float Share(float view, float content) => content <= 0 ? 1 : Math.Clamp(view / content, 0f, 1f);
}
