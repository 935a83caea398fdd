namespace GemMaze.Engine.Physics;

/// <summary>
/// Colliders and ray picking. A layer mask selects layers by bit: mask 512 is layer 9 alone, 1024 layer 10.
/// Picking looks at every enabled collider on an active object whose layer is in the mask, and reports the nearest
/// hit within the maximum distance (measured from the ray's origin).
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(GameEngine engine) => _ = engine;

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    /// <summary>Colliders taking part in picking now.</summary>
    public int ColliderCount => _colliders.Count;

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0)) return false;
        bool found = false;
        float best = maxDistance;
        foreach (var c in _colliders)
        {
            if (!Eligible(c, layerMask)) continue;
            if (!c.Intersect(ray, out float d, out var normal) || d > best) continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), normal, d);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        if (!(maxDistance >= 0)) return [];
        foreach (var c in _colliders)
        {
            if (!Eligible(c, layerMask)) continue;
            if (c.Intersect(ray, out float d, out var normal) && d <= maxDistance)
                hits.Add(new RaycastHit(c, ray.GetPoint(d), normal, d));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    private static bool Eligible(Collider c, int layerMask)
    {
        if (!c.IsActiveAndEnabled) return false;
        int layer = c.GameObject.Layer;
        return (uint)layer < 32 && (layerMask & (1 << layer)) != 0;
    }
}
