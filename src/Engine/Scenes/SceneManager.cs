namespace GemMaze.Engine.Scenes;

/// <summary>
/// Scenes by name, each made by a builder. Loading replaces every object of the active scene except those
/// kept with DontDestroyOnLoad. A load asked for inside a frame happens at the end of that frame; outside a
/// frame it happens at once. While a builder runs, Awake and OnEnable are held back and run, in creation order,
/// when the builder returns, so builders can wire fields before components wake up.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _operations = new();
    private string? _pendingLoad;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled");
        Persistent = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Frames a background load takes to reach 0.9.</summary>
    public int BackgroundLoadFrames { get; set; } = 10;

    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => ActiveScene;

    public IReadOnlyCollection<string> RegisteredScenes => _builders.Keys;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (_engine.InFrame) _pendingLoad = name;
        else Switch(name);
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneLoadOperation(name);
        _operations.Add(op);
        return op;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        MoveToScene(root, Persistent);
    }

    internal void MoveToScene(GameObject go, Scene scene)
    {
        if (go.Scene == scene) return;
        if (go.Transform.Parent == null)
        {
            go.Scene.RemoveRoot(go);
            scene.AddRoot(go);
        }
        SetSceneRecursive(go, scene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.children) SetSceneRecursive(c.GameObject, scene);
    }

    /// <summary>Advances background loads; called once per frame before deferred destruction.</summary>
    internal void AdvanceOperations()
    {
        if (_operations.Count == 0) return;
        float step = 0.9f / Math.Max(1, BackgroundLoadFrames);
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.Progress < 0.9f) op.Progress = Math.Min(0.9f, op.Progress + step);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingLoad == null)
            {
                _pendingLoad = op.SceneName;
                _pendingOperation = op;
                _operations.RemoveAt(i);
                return;
            }
        }
    }

    private SceneLoadOperation? _pendingOperation;

    /// <summary>Runs a pending load; called at the very end of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingLoad == null) return;
        var name = _pendingLoad;
        var op = _pendingOperation;
        _pendingLoad = null;
        _pendingOperation = null;
        Switch(name);
        op?.Complete();
    }

    private void Switch(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) _engine.DestroyNow(root);
        old.IsLoaded = false;
        // Background loads asked for by the old scene still go on (the loading screen relies on it).
        var scene = new Scene(name);
        ActiveScene = scene;
        Build(scene, _builders[name]);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Runs a builder with wake-up held back, then wakes what it made.</summary>
    internal void Build(Scene scene, Action<Scene> builder)
    {
        _engine.Lifecycle.Suspend();
        try
        {
            builder(scene);
        }
        finally
        {
            _engine.Lifecycle.Resume();
        }
    }
}
