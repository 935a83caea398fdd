using System.Numerics;

namespace GemMaze.Engine.Core;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot,
/// an anchored position and a size delta, in the canvas's units (reference pixels when the canvas is scaled).
/// <para>Layout: the element's size is the parent's size × (<see cref="AnchorMax"/> − <see cref="AnchorMin"/>) +
/// <see cref="SizeDelta"/>; its pivot sits <see cref="AnchoredPosition"/> away from the anchor point (the point of the
/// anchor rectangle at the pivot's fractions). The layout is the stored state: the local position is derived from it,
/// so an element keeps its place relative to its anchors when the parent (or the screen) changes size. Setting
/// <see cref="Transform.LocalPosition"/> or <see cref="Transform.Position"/> moves the anchored position to match.
/// A rect transform whose parent is not one sees a parent rectangle of size zero at the parent's origin.</para>
/// <para>Under a screen-space canvas, world coordinates are screen pixels from the bottom-left.</para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    /// <summary>
    /// The world point this element is kept over on the screen (a label by a gem, a monster's bar), or null. A screen
    /// that projects the world itself can keep the element there as the camera moves without being sent it again.
    /// </summary>
    public Vector3? FollowedPoint { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value) DrawChanged();
            _anchorMin = value;
        }
    }
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value) DrawChanged();
            _anchorMax = value;
        }
    }
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value) DrawChanged();
            _pivot = value;
        }
    }
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition != value) DrawChanged();
            _anchoredPosition = value;
        }
    }
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value) DrawChanged();
            _sizeDelta = value;
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _z);
        set
        {
            if (value != AnchoredPosition3D) DrawChanged();
            _anchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin != min || _anchorMax != max) DrawChanged();
        _anchorMin = min;
        _anchorMax = max;
    }

    public override Vector3 LocalPosition
    {
        get => new(AnchorReference(ParentRect) + _anchoredPosition, _z);
        set
        {
            var anchored = new Vector2(value.X, value.Y) - AnchorReference(ParentRect);
            if (anchored != _anchoredPosition || value.Z != _z) DrawChanged();
            _anchoredPosition = anchored;
            _z = value.Z;
        }
    }

    /// <summary>The element's rectangle in its own local space (the pivot at the origin), in canvas units.</summary>
    public Rect Rect => ComputeRect(ParentRect.Size);

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along one axis, keeping the anchors (changes <see cref="SizeDelta"/>).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect.Size;
        if (axis == RectAxis.Horizontal) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>
    /// The four corners in world space (screen pixels under a screen-space canvas): bottom-left, top-left,
    /// top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        CornersOf(Rect, LocalToWorldMatrix, corners);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned bounds of the world corners (the screen rectangle under a screen-space canvas).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a screen point (bottom-left origin) lies on this element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 point) => Contains(Rect, LocalToWorldMatrix, point);

    /// <summary>
    /// A screen point (bottom-left origin) in this element's local plane, the pivot at the origin; false when the
    /// element is squashed flat.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        // Solved on the screen plane alone, so a flat z scale (HP bars use one) does not matter.
        local = default;
        var world = LocalToWorldMatrix;
        var o = Vector3.Transform(Vector3.Zero, world);
        var ex = Vector3.Transform(Vector3.UnitX, world) - o;
        var ey = Vector3.Transform(Vector3.UnitY, world) - o;
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-12f) return false;
        float px = screenPoint.X - o.X, py = screenPoint.Y - o.Y;
        local = new Vector2((px * ey.Y - py * ey.X) / det, (ex.X * py - ex.Y * px) / det);
        return true;
    }

    // ---- layout arithmetic shared with the UI pass ----

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    internal Rect ComputeRect(Vector2 parentSize)
    {
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(Rect parentRect)
        => parentRect.Min + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    /// <summary>This element's rectangle and local matrix given the parent's rectangle (one step of a top-down pass).</summary>
    internal void ComputeLocal(in Rect parentRect, out Rect rect, out Matrix4x4 local)
    {
        rect = ComputeRect(parentRect.Size);
        var position = new Vector3(AnchorReference(parentRect) + _anchoredPosition, _z);
        local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(position);
    }

    internal static void CornersOf(in Rect rect, in Matrix4x4 world, Span<Vector3> corners)
    {
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), world);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0), world);
    }

    /// <summary>Point-in-rectangle on the screen plane for a rectangle placed by <paramref name="world"/>.</summary>
    internal static bool Contains(in Rect rect, in Matrix4x4 world, Vector2 point)
    {
        var o = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), world);
        var ex = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0), world) - o;
        var ey = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0), world) - o;
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-9f) return false;
        float px = point.X - o.X, py = point.Y - o.Y;
        float a = (px * ey.Y - py * ey.X) / det;
        float b = (ex.X * py - ex.Y * px) / det;
        const float eps = 1e-5f;
        return a >= -eps && a <= 1 + eps && b >= -eps && b <= 1 + eps;
    }

    internal override void CopyPlacementFrom(Transform other)
    {
        base.CopyPlacementFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
            _z = r._z;
        }
    }
}
