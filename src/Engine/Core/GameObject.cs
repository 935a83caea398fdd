namespace GemMaze.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag and its components, always with a
/// <see cref="Transform"/> (a <see cref="RectTransform"/> for UI objects).
/// A new object is a root of the current engine's active scene. Components added to an object that is
/// active in the hierarchy are awoken at once (unless a scene is being built, see <see cref="SceneManager"/>);
/// components of an inactive object are awoken when it first becomes active.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool torndown;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, false) { }

    public GameObject(string name, bool ui) : this(GameEngine.Current ?? throw new InvalidOperationException("No current engine."), name, ui) { }

    internal GameObject(GameEngine engine, string name, bool ui)
    {
        Engine = engine;
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        ActiveInHierarchy = true;
        Scene = engine.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        engine.Registry.AddObject(this);
        engine.DrawChanged();
    }

    public GameEngine Engine { get; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public string Tag { get; set; } = "Untagged";

    private int _layer;
    /// <summary>Layer index 0..31; a layer mask selects layers by bit (mask 512 is layer 9).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value) Engine.DrawChanged();
            _layer = value;
        }
    }

    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        var parent = Transform.Parent;
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        Engine.Lifecycle.UpdateHierarchyActive(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (for components without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        Engine.Registry.AddComponent(component);
        Engine.DrawChanged();
        if (component is Behaviour b) Engine.Lifecycle.OnBehaviourAdded(b);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the current engine, or null.</summary>
    public static GameObject? Find(string name) => GameEngine.Current?.Registry.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameEngine.Current?.Registry.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameEngine.Current?.Registry.FindAllByTag(tag) ?? new List<GameObject>();

    /// <summary>The first live component of this type on an active object, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current?.Registry.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current?.Registry.FindComponents<T>(includeInactive) ?? new List<T>();
}
