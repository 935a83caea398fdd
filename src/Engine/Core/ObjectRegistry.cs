namespace GemMaze.Engine.Core;

/// <summary>Every live object and component of an engine, in creation order, for the finds.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private long _nextOrder;
    private int _teardowns;

    public int ObjectCount => _objects.Count;

    public void AddObject(GameObject go) => _objects.Add(go);

    public void AddComponent(Component c)
    {
        c.Order = _nextOrder++;
        _components.Add(c);
    }

    public void MarkDirty() => _teardowns++;

    /// <summary>
    /// Drops destroyed entries once enough teardowns have gathered: every read skips them, so sweeping the lists
    /// each frame a bullet or a monster goes would cost a pass over every object of the board for a few.
    /// </summary>
    public void Compact()
    {
        if (_teardowns == 0 || _teardowns < Math.Max(MinTeardownsBeforeSweep, _objects.Count / 16)) return;
        _teardowns = 0;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
    }

    private const int MinTeardownsBeforeSweep = 32;

    public IEnumerable<GameObject> Objects
    {
        get
        {
            foreach (var o in _objects) if (!o.IsDestroyed) yield return o;
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>Adds the live components of type <typeparamref name="T"/> that pass <paramref name="filter"/>, in creation order, without allocating.</summary>
    public void CollectComponents<T>(List<T> into, Func<T, bool> filter) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed && filter(t)) into.Add(t);
    }
}
