namespace GemMaze.Engine.Core;

/// <summary>Calls Awake, OnEnable, Start, OnDisable and OnDestroy as objects change, and runs the frame passes.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _late = new();
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startKeep = new();
    private readonly List<Behaviour> _heldBack = new();
    // One list per nesting level of activation changes (an OnEnable may activate more), reused so SetActive allocates nothing.
    private readonly List<List<Behaviour>> _scratchByDepth = new();
    private int _activationDepth;
    private int _suspend;
    private int _teardowns;

    public Lifecycle(GameEngine engine) => _engine = engine;

    public bool Suspended => _suspend > 0;

    public void Suspend() => _suspend++;

    public void Resume()
    {
        if (--_suspend > 0) return;
        // Wake in creation order what was made or changed while held back.
        _heldBack.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var list = _heldBack.ToArray();
        _heldBack.Clear();
        foreach (var b in list)
        {
            b.reconcileQueued = false;
            Reconcile(b);
        }
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        b.kind = BehaviourKinds.Of(b.GetType());
        if ((b.kind & BehaviourKind.Update) != 0) _update.Add(b);
        if ((b.kind & BehaviourKind.FixedUpdate) != 0) _fixed.Add(b);
        if ((b.kind & BehaviourKind.LateUpdate) != 0) _late.Add(b);
        Reconcile(b);
    }

    /// <summary>Brings a behaviour's callbacks in line with its object's active state and its enabled flag.</summary>
    public void Reconcile(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (_suspend > 0)
        {
            if (!b.reconcileQueued)
            {
                b.reconcileQueued = true;
                _heldBack.Add(b);
            }
            return;
        }

        var go = b.GameObject;
        if (go.ActiveInHierarchy)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                b.Awake();
                if (b.IsDestroyed || !go.ActiveInHierarchy) return;
            }
            if (b.Enabled && !b.enableState)
            {
                b.enableState = true;
                b.OnEnable();
                if (!b.started && !b.startQueued)
                {
                    b.startQueued = true;
                    _startQueue.Add(b);
                }
            }
            else if (!b.Enabled && b.enableState)
            {
                b.enableState = false;
                b.OnDisable();
            }
        }
        else if (b.enableState)
        {
            b.enableState = false;
            b.OnDisable();
        }
    }

    /// <summary>Sets the hierarchy-active flag of a subtree, then calls the callbacks of every behaviour in it.</summary>
    public void UpdateHierarchyActive(GameObject root, bool active)
    {
        // Children's flags always follow their parent's, so an unchanged root means an unchanged subtree.
        if (root.ActiveInHierarchy == active) return;
        root.Engine.DrawChanged();
        if (_activationDepth == _scratchByDepth.Count) _scratchByDepth.Add(new List<Behaviour>());
        var list = _scratchByDepth[_activationDepth++];
        try
        {
            list.Clear();
            SetFlags(root, active, list);
            if (!active) _engine.Routines.StopForInactive(root);
            for (int i = 0; i < list.Count; i++) Reconcile(list[i]);
        }
        finally
        {
            list.Clear();
            _activationDepth--;
        }
    }

    private static void SetFlags(GameObject go, bool active, List<Behaviour> collected)
    {
        go.ActiveInHierarchy = active;
        foreach (var c in go.components)
            if (c is Behaviour b && !b.IsDestroyed) collected.Add(b);
        foreach (var child in go.Transform.children)
        {
            var cgo = child.GameObject;
            bool childActive = active && cgo.ActiveSelf;
            if (cgo.ActiveInHierarchy != childActive) SetFlags(cgo, childActive, collected);
        }
    }

    /// <summary>
    /// Runs Start for every queued behaviour that is active and enabled. One disabled since it was queued leaves
    /// the queue and is queued again by its next OnEnable: hidden panels and pooled objects would otherwise be
    /// walked by every pass of every frame.
    /// </summary>
    public void FlushStarts()
    {
        if (_startQueue.Count == 0) return;
        var queue = _startQueue;
        _startQueue = _startKeep;
        _startKeep = queue;
        for (int i = 0; i < queue.Count; i++)
        {
            var b = queue[i];
            b.startQueued = false;
            if (b.IsDestroyed || !b.enableState) continue;
            b.started = true;
            b.Start();
        }
        queue.Clear();
    }

    public void RunFixedUpdate()
    {
        var list = _fixed;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.started && b.enableState && !b.IsDestroyed) b.FixedUpdate();
        }
    }

    public void RunUpdate()
    {
        var list = _update;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.started && b.enableState && !b.IsDestroyed) b.Update();
        }
    }

    public void RunLateUpdate()
    {
        var list = _late;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.started && b.enableState && !b.IsDestroyed) b.LateUpdate();
        }
    }

    /// <summary>OnDisable then OnDestroy for a behaviour being destroyed.</summary>
    public void Teardown(Behaviour b)
    {
        if (b.enableState)
        {
            b.enableState = false;
            b.OnDisable();
        }
        if (b.awoken) b.OnDestroy();
        _teardowns++;
    }

    /// <summary>Drops destroyed behaviours from the frame lists once enough have gone (the passes skip them).</summary>
    public void CompactLists()
    {
        if (_teardowns == 0 || _teardowns < Math.Max(32, _update.Count / 16)) return;
        _teardowns = 0;
        _update.RemoveAll(static b => b.IsDestroyed);
        _fixed.RemoveAll(static b => b.IsDestroyed);
        _late.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>Sends an application event to every live behaviour.</summary>
    public void Broadcast(Action<Behaviour> call)
    {
        foreach (var c in _engine.Registry.FindComponents<Behaviour>(true))
            if (!c.IsDestroyed && c.awoken) call(c);
    }
}
