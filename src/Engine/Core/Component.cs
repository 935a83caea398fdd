namespace GemMaze.Engine.Core;

/// <summary>A part of a <see cref="GameObject"/>. Plain components have no lifecycle calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>Creation order across the engine; the frame loop calls behaviours in this order.</summary>
    internal long Order { get; set; }

    /// <summary>True once the component sits on an object.</summary>
    internal bool HasOwner => _gameObject != null;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;

    public override string Name
    {
        get => _gameObject?.Name ?? base.Name;
        set { if (_gameObject != null) _gameObject.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Notes that something a screen draws may have changed (see <see cref="GameEngine.DrawVersion"/>).</summary>
    protected internal void DrawChanged() => _gameObject?.Engine.DrawChanged();

    /// <summary>Sets a field a screen draws from and notes the change, if it is one (many set the same value every frame).</summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        DrawChanged();
    }

    /// <summary>A field-by-field copy with the engine's bookkeeping reset; used by Instantiate.</summary>
    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.ResetForCopy();
        return copy;
    }

    internal virtual void ResetForCopy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Called on the copy after <see cref="EngineObject.Instantiate{T}"/> has copied and remapped the fields,
    /// before the copy is awoken. Engine components use it to drop state that must not be shared.
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }
}
