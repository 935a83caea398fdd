using System.Numerics;

namespace GemMaze.Engine.Rendering;

/// <summary>
/// What a world object looks like, as a plain description a screen can draw without knowing the game:
/// a shape of <see cref="Size"/> (in the object's local units, centred on <see cref="Center"/>) in
/// <see cref="Color"/>, placed by the object's transform. Drawing code lives in the host.
/// A renderer is drawn while <see cref="IsVisible"/>: enabled, not destroyed and on an object active in
/// the hierarchy. Renderers with a higher <see cref="SortingOrder"/> are drawn later (on top among
/// see-through things); equal orders keep creation order.
/// </summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;
    public bool Enabled { get => _enabled; set => SetDrawn(ref _enabled, value); }

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    private Color _color = Color.White;
    /// <summary>Tint of the whole shape; alpha below 1 is see-through.</summary>
    public Color Color { get => _color; set => SetDrawn(ref _color, value); }

    private int _sortingOrder;
    public int SortingOrder { get => _sortingOrder; set => SetDrawn(ref _sortingOrder, value); }

    private Vector3 _size = Vector3.One;
    /// <summary>Extent of the shape along the local axes, before the transform's scale.</summary>
    public Vector3 Size { get => _size; set => SetDrawn(ref _size, value); }

    private Vector3 _center;
    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Center { get => _center; set => SetDrawn(ref _center, value); }

    /// <summary>Adds every visible renderer of the engine to <paramref name="into"/>, in drawing order.</summary>
    public static void CollectVisible(GameEngine engine, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        int first = into.Count;
        engine.Registry.CollectComponents(into, static r => r.IsVisible);
        // A stable order: sorting order first, then creation order.
        into.Sort(first, into.Count - first, DrawOrderComparer.Instance);
    }

    /// <summary>Adds every visible renderer of the engine to <paramref name="into"/> in creation order, unsorted (for a screen that orders them itself).</summary>
    public static void CollectVisibleUnordered(GameEngine engine, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        engine.Registry.CollectComponents(into, static r => r.IsVisible);
    }

    private sealed class DrawOrderComparer : IComparer<Renderer>
    {
        public static readonly DrawOrderComparer Instance = new();

        public int Compare(Renderer? a, Renderer? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }
}
