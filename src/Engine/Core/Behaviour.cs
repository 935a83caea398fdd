using System.Collections;

namespace GemMaze.Engine.Core;

/// <summary>
/// A component with lifecycle calls. Rules of this engine:
/// <list type="bullet">
/// <item>Awake runs once, when the component first sits on an object that is active in the hierarchy
/// (even while the behaviour itself is disabled); OnEnable follows whenever it becomes active and enabled;
/// OnDisable when it stops being either.</item>
/// <item>Start runs once, before the first FixedUpdate or Update the behaviour gets, at the next start flush
/// (the beginning of a frame and again just before the Update pass). A behaviour created during Update or
/// later in a frame therefore starts in the next frame; one created in FixedUpdate starts before that
/// frame's Update.</item>
/// <item>Update, FixedUpdate and LateUpdate are called in creation order, only while active and enabled,
/// and only for types that override them.</item>
/// <item>Routines run while the object is active: deactivating or destroying the object stops them;
/// disabling only the behaviour does not. Starting a routine on an inactive object does nothing.</item>
/// <item>Delayed calls (<see cref="Invoke(string, Action, float)"/>) run in scaled time whether or not the
/// object is active, and are dropped when the behaviour is destroyed.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by Lifecycle.
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enableState;   // OnEnable has run without a matching OnDisable
    internal bool reconcileQueued;
    internal BehaviourKind kind;

    internal override void ResetForCopy()
    {
        awoken = started = startQueued = enableState = reconcileQueued = false;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            DrawChanged();
            if (!IsDestroyed) Engine.Lifecycle.Reconcile(this);
        }
    }

    public bool IsActiveAndEnabled => enableState && !IsDestroyed;

    /// <summary>The owning engine's time; inside a fixed step DeltaTime is the fixed step.</summary>
    protected GameTime Time => Engine.Time;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    // ---- routines ----

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, null, routine);

    /// <summary>Starts a routine under a name, so that <see cref="StopCoroutine(string)"/> can stop it.</summary>
    public Coroutine StartCoroutine(string name, IEnumerator routine) => Engine.Routines.Start(this, name, routine);

    public void StopCoroutine(string name) => Engine.Routines.Stop(this, name);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Engine.Routines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);
    public bool IsRunningCoroutine(string name) => Engine.Routines.IsRunning(this, name);

    // ---- delayed calls ----

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string name, Action action, float delay) => Engine.Delayed.Schedule(this, name, action, delay, 0);

    /// <summary>Delayed call named after the method it calls.</summary>
    public void Invoke(Action action, float delay) => Invoke(action.Method.Name, action, delay);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float repeatRate)
        => Engine.Delayed.Schedule(this, name, action, delay, repeatRate);

    public void CancelInvoke(string name) => Engine.Delayed.Cancel(this, name);
    public void CancelInvoke() => Engine.Delayed.Cancel(this, null);
    public bool IsInvoking(string name) => Engine.Delayed.IsPending(this, name);
    public bool IsInvoking() => Engine.Delayed.IsPending(this, null);
}
