namespace GemMaze.Engine.Core;

/// <summary>
/// One engine instance: objects, scenes, the frame loop and the services game code reaches through
/// <see cref="Current"/>. One frame (<see cref="Frame"/>) runs, in order: the input snapshot; work posted from
/// other threads (<see cref="MainThread"/>); the start flush;
/// fixed steps of <see cref="GameTime.FixedDeltaTime"/> scaled seconds (FixedUpdate in creation order, then
/// routines waiting for a fixed step); UI input routing; the start flush again; Update; routines; delayed calls;
/// tweens; ending sounds whose clips ran out; LateUpdate; end-of-frame routines; background loads; deferred destruction; a pending scene load.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? t_current;
    private static GameEngine? s_last;

    // The current engine flows with the code that made it current (into the threads, tasks and awaits it starts);
    // the flowing value is mirrored into a thread-static, so reading it stays one thread-local read.
    private static readonly AsyncLocal<GameEngine?> s_flow = new(change => t_current = change.CurrentValue);

    private readonly List<EngineObject> _destroyQueue = new();

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Current = this;
        Time = new GameTime();
        if (options.Clock != null) Time.Clock = options.Clock;
        Random = options.RandomSeed is int seed ? new GameRandom(seed) : new GameRandom();
        var content = options.NoContent ? null : options.ContentRoot ?? ResourceStore.FindContentRoot(options.Locations);
        Resources = new ResourceStore(content, options.PersistentDataPath, options.Locations);
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Input = new InputState(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Tweens = new TweenRunner(this);
        Platform = new PlatformServices(this);
    }

    /// <summary>The engine of the calling code (made or made current in its flow), or else the one made or made current last.</summary>
    public static GameEngine? Current
    {
        get => t_current ?? s_last;
        set
        {
            s_flow.Value = value;
            t_current = value;
            s_last = value;
        }
    }

    public void MakeCurrent() => Current = this;

    public GameTime Time { get; }
    public GameRandom Random { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public Screen Screen { get; } = new();
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public TweenRunner Tweens { get; }
    public PlatformServices Platform { get; }

    /// <summary>Work other threads hand to the loop; it runs at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    internal ObjectRegistry Registry { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal DelayedCalls Delayed { get; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set when the game asked to quit (see <see cref="Quit"/>); the host stops its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every live object, in creation order.</summary>
    public IEnumerable<GameObject> AllObjects => Registry.Objects;

    /// <summary>Starts a routine that belongs to no behaviour (it runs until it ends or is stopped).</summary>
    public Coroutine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(null, null, routine);

    public void StopRoutine(Coroutine routine) => Routines.Stop(routine);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Frame(float deltaTime)
    {
        if (InFrame) throw new InvalidOperationException("Frame is not re-entrant.");
        MakeCurrent();
        InFrame = true;
        try
        {
            var time = Time;
            float unscaled = float.IsFinite(deltaTime) ? Math.Clamp(deltaTime, 0f, time.MaximumDeltaTime) : 0f;
            float scaled = unscaled * time.TimeScale;
            time.UnscaledDeltaTime = unscaled;
            time.UnscaledTimeAsDouble += unscaled;
            time.TimeAsDouble += scaled;

            Input.BeginFrame();
            MainThread.Run();
            Lifecycle.FlushStarts();

            RunFixedSteps(scaled);
            time.DeltaTime = scaled;

            Ui.ProcessInput();
            Lifecycle.FlushStarts();
            Lifecycle.RunUpdate();
            Routines.RunFramePass();
            Delayed.Run();
            Tweens.Update();
            Audio.Update();
            Lifecycle.RunLateUpdate();
            Routines.RunEndOfFramePass();
            Routines.Compact();
            Scenes.AdvanceOperations();
            ProcessDestroyQueue();
            Scenes.ApplyPendingLoad();
            Input.EndFrame();
        }
        finally
        {
            Time.FrameCount++;
            InFrame = false;
        }
    }

    private void RunFixedSteps(float scaled)
    {
        var time = Time;
        double step = time.FixedDeltaTime;
        time.fixedAccumulator += scaled;
        int steps = 0;
        time.InFixedStep = true;
        time.DeltaTime = (float)step;
        try
        {
            while (time.fixedAccumulator + 1e-7 >= step)
            {
                if (steps >= time.MaxFixedStepsPerFrame)
                {
                    time.fixedAccumulator = 0;
                    break;
                }
                time.fixedAccumulator -= step;
                time.FixedTimeAsDouble += step;
                Lifecycle.FlushStarts();
                Lifecycle.RunFixedUpdate();
                Routines.RunFixedPass();
                steps++;
            }
            if (time.fixedAccumulator < 0) time.fixedAccumulator = 0;
        }
        finally
        {
            time.InFixedStep = false;
        }
        LastFixedSteps = steps;
    }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> each (tests and headless runs).</summary>
    public void Step(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(deltaTime);
    }

    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Instantiator.Copy(this, original, parent, worldPositionStays);

    /// <summary>Asks the application to quit: behaviours get OnApplicationQuit and the host stops.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.Broadcast(static b => b.OnApplicationQuit());
    }

    public void SendApplicationPause(bool paused) => Lifecycle.Broadcast(b => b.OnApplicationPause(paused));
    public void SendApplicationFocus(bool focused) => Lifecycle.Broadcast(b => b.OnApplicationFocus(focused));

    private long _drawVersion;

    /// <summary>
    /// Goes up whenever something a screen draws may have changed: an object made, destroyed, activated or moved, a
    /// renderer's or a UI graphic's look, a layout, a behaviour enabled or disabled. A screen that sees it unchanged
    /// (and the same camera and screen size) knows the picture is the same without looking at every object.
    /// </summary>
    public long DrawVersion => _drawVersion;

    internal void DrawChanged() => _drawVersion++;

    internal void Destroy(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        DrawChanged();
        if (obj is Transform t) obj = t.GameObject; // destroying a transform destroys its object
        if (obj is GameObject go) MarkDestroyed(go);
        else obj.IsDestroyed = true;
        if (InFrame) _destroyQueue.Add(obj);
        else Teardown(obj);
    }

    /// <summary>Destroys an object tree at once (scene unloads).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (!go.IsDestroyed) MarkDestroyed(go);
        Teardown(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.components) c.IsDestroyed = true;
        foreach (var child in go.Transform.children) MarkDestroyed(child.GameObject);
    }

    private void ProcessDestroyQueue()
    {
        // Teardown may destroy more; take them in the same frame.
        for (int i = 0; i < _destroyQueue.Count; i++) Teardown(_destroyQueue[i]);
        _destroyQueue.Clear();
        Routines.StopForDestroyed();
        Registry.Compact();
        Lifecycle.CompactLists();
    }

    private void Teardown(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                if (go.torndown) return;
                TeardownTree(go);
                var parent = go.Transform.Parent;
                if (parent != null) parent.children.Remove(go.Transform);
                else go.Scene.RemoveRoot(go);
                break;
            case Component c:
                if (c is Behaviour b) Lifecycle.Teardown(b);
                var owner = c.GameObject;
                owner.components.Remove(c);
                break;
        }
        Registry.MarkDirty();
        // Routines stop at once; the object and behaviour lists skip destroyed entries, so they are compacted at
        // the end of the next frame (compacting them at each teardown between frames made a run of commands,
        // each destroying a few objects, quadratic in the board's objects).
        if (!InFrame) Routines.StopForDestroyed();
    }

    private void TeardownTree(GameObject go)
    {
        go.torndown = true;
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b) Lifecycle.Teardown(b);
        foreach (var child in go.Transform.children.ToArray())
            if (!child.GameObject.torndown) TeardownTree(child.GameObject);
        go.ActiveInHierarchy = false;
    }
}
