/*
 * Walks the active canvas layers from lowest to highest sorting order, parents before children, in
 * one traversal that serves both drawing and hit-testing. For hits, callers reset the query count,
 * add points and run the test, then read results at the same indices. For drawing, the draw list
 * must be set before the walk starts. Both uses share the visiting order, so what is drawn last is
 * also what wins a pointer.
 */
using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>The top-down pass over the canvases that hit-tests pointers and builds the draw list.</summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> _roots = new();
    /// <summary>
    /// Parallel arrays: index q is one query across points, hits and pointers, and entries from
    /// _queryCount on are leftovers. They must grow together.
    /// </summary>
    private Vector2[] _queryPoints = new Vector2[4];
    private GameObject?[] _queryHits = new GameObject?[4];
    private PointerEventData?[] _queryPointers = new PointerEventData?[4];
    private int _queryCount;
    /// <summary>
    /// Set only while CollectDrawList runs; a drawing traversal relies on it being non-null.
    /// </summary>
    private List<UiDrawItem>? _drawList;

    private void AddQuery(Vector2 point, PointerEventData? pointer)
    {
        if (_queryCount == _queryPoints.Length)
        {
            Array.Resize(ref _queryPoints, _queryCount * 2);
            Array.Resize(ref _queryHits, _queryCount * 2);
            Array.Resize(ref _queryPointers, _queryCount * 2);
        }
        _queryPoints[_queryCount] = point;
        _queryHits[_queryCount] = null;
        _queryPointers[_queryCount] = pointer;
        _queryCount++;
    }

    private void HitTest()
    {
        // Clears earlier results, since a traversal writes a hit only where it finds one.
        for (int i = 0; i < _queryCount; i++) _queryHits[i] = null;
        if (_queryCount > 0) Traverse(drawing: false);
    }

    /// <summary>Canvas layers (roots and nested canvases that override sorting), lowest sorting order first; equal orders by creation.</summary>
    private void SortRoots()
    {
        _roots.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsLayer) _roots.Add(c);
        // Insertion sort in place: orders 0, 5, 3 shift 5 right and put 3 at index 1.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Order < b.Order;

    private void Traverse(bool drawing)
    {
        SortRoots();
        foreach (var canvas in _roots)
        {
            var rt = canvas.RectTransform;
            var parent = rt.Parent;
            var parentWorld = parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            var parentRect = parent is RectTransform prt ? prt.Rect : default;
            // A nested layer is visited apart from its ancestors, so their masks must be gathered
            // here. The layer's own mask is left to Visit.
            bool clipped = InheritedClip(rt, out var clip);
            Visit(rt, parentWorld, parentRect, clip, clipped, canvas, drawing);
        }
    }

    /// <summary>The clip of the masks above a nested layer (a root canvas has none).</summary>
    private static bool InheritedClip(RectTransform layer, out Rect clip)
    {
        clip = default;
        bool clipped = false;
        for (var t = layer.Parent; t != null; t = t.Parent)
        {
            if (t is not RectTransform rt || rt.GameObject.GetComponent<RectMask>() is not { IsActiveAndEnabled: true }) continue;
            var bounds = rt.ScreenRect;
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        return clipped;
    }

    /// <summary>
    /// The clip is passed by value, so a mask narrows its own subtree but not its siblings.
    /// </summary>
    private void Visit(RectTransform rt, in Matrix4x4 parentWorld, in Rect parentRect, Rect clip, bool clipped, Canvas canvas, bool drawing)
    {
        var go = rt.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // Skips the whole subtree, which Traverse visits separately. The first test keeps a layer
        // from skipping itself.
        if (rt != canvas.Transform && go.GetComponent<Canvas>() is { OverrideSorting: true, IsActiveAndEnabled: true }) return; // its own layer
        rt.ComputeLocal(parentRect, out var rect, out var local);
        // Row-vector order: the local transform applies first, then the parent's.
        var world = local * parentWorld;
        var components = go.components;

        // Masks go first, so a mask clips graphics on its own object whatever the component order.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { IsActiveAndEnabled: true })
            {
                var bounds = ScreenBounds(rect, world);
                clip = clipped ? clip.Intersect(bounds) : bounds;
                clipped = true;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            if (drawing)
            {
                _drawList!.Add(new UiDrawItem(g, canvas, world, rect, clipped, clip));
            }
            else if (g.RaycastTarget)
            {
                for (int q = 0; q < _queryCount; q++)
                {
                    var p = _queryPoints[q];
                    // Later graphics overwrite earlier hits, leaving the topmost. The clip is
                    // meaningful only when clipped is true.
                    if ((!clipped || clip.Contains(p)) && RectTransform.Contains(rect, world, p)) _queryHits[q] = go;
                }
            }
        }

        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Visit(child, world, rect, clip, clipped, canvas, drawing);
    }

    /// <summary>
    /// Axis-aligned box around the four transformed corners, so a rotated mask clips to more than
    /// its shape: a 100 by 100 square turned 45 degrees gives a box about 141 wide.
    /// </summary>
    private static Rect ScreenBounds(in Rect rect, in Matrix4x4 world)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        RectTransform.CornersOf(rect, world, c);
        var min = new Vector2(c[0].X, c[0].Y);
        var max = min;
        for (int i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, new Vector2(c[i].X, c[i].Y));
            max = Vector2.Max(max, new Vector2(c[i].X, c[i].Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
