namespace GemMaze.Engine.Animation;

/// <summary>
/// Plays one of its clips at a time in scaled game time times <see cref="Speed"/>, and raises the clip's
/// events, in time order, on every live component of its own object that implements
/// <see cref="IAnimationEventReceiver"/> (in component order, enabled or not). An event fires when
/// playback reaches its time: one at 0 on the first advance after the clip starts, one at the end of a
/// clip that does not loop when it gets there; a looping clip raises its events again on every pass, also
/// when one frame spans several passes. Bool parameters can drive the clip: <see cref="BindBool"/> names
/// the clip to play when a parameter turns true and the one when it turns false, and the change starts that
/// clip from its beginning at once. The animator advances in Update, or in each fixed step when
/// <see cref="AnimatePhysics"/> is set, while it is active and enabled; while it is active and enabled with
/// nothing playing it starts <see cref="DefaultClip"/> (or its first clip).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly record struct BoolBinding(string Parameter, string? WhenTrue, string? WhenFalse);

    private List<AnimationClip> _clips = new();
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private List<BoolBinding> _bindings = new();
    private AnimationClip? _current;
    private double _time;
    private int _nextEvent;
    private int _playVersion;
    private float _speed = 1f;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip started when the animator first runs; null means the first clip.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Playback rate; 0 holds the clip, negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// Advance in each fixed step by the step's time instead of once a frame, so the events of a clip started in a
    /// fixed step come at the same game time whatever the frames' length.
    /// </summary>
    public bool AnimatePhysics { get; set; }

    public AnimationClip? CurrentClip => _current;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => (float)_time;

    /// <summary>Share of the current clip played, 0..1 (0 for a clip of no length).</summary>
    public float NormalizedTime => _current == null || _current.Length <= 0 ? 0f : (float)(_time / _current.Length);

    public Animator AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
        if (IsActiveAndEnabled) StartDefaultIfIdle();
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Starts the named clip from <paramref name="normalizedTime"/> (0..1); false when there is no such clip.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        var clip = GetClip(name);
        if (clip == null) return false;
        _current = clip;
        _time = clip.Length * (float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f);
        _nextEvent = FirstEventAtOrAfter(clip, _time);
        _playVersion++;
        return true;
    }

    /// <summary>When <paramref name="parameter"/> turns true, <paramref name="clipWhenTrue"/> starts; when it turns false, <paramref name="clipWhenFalse"/> (null: no change).</summary>
    public Animator BindBool(string parameter, string? clipWhenTrue, string? clipWhenFalse)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _bindings.Add(new BoolBinding(parameter, clipWhenTrue, clipWhenFalse));
        return this;
    }

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>Sets a bool parameter; a change starts the clip bound to the new value.</summary>
    public void SetBool(string parameter, bool value)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        bool old = GetBool(parameter);
        _bools[parameter] = value;
        if (old == value) return;
        foreach (var b in _bindings)
        {
            if (b.Parameter != parameter) continue;
            var clip = value ? b.WhenTrue : b.WhenFalse;
            if (clip != null) Play(clip);
        }
    }

    protected internal override void OnEnable() => StartDefaultIfIdle();

    private void StartDefaultIfIdle()
    {
        if (_current != null) return;
        var name = DefaultClip ?? (_clips.Count > 0 ? _clips[0].Name : null);
        if (name != null) Play(name);
    }

    protected internal override void Update()
    {
        if (!AnimatePhysics) Run();
    }

    protected internal override void FixedUpdate()
    {
        if (AnimatePhysics) Run();
    }

    // Inside a fixed step the delta is the step's time.
    private void Run()
    {
        if (_current == null) StartDefaultIfIdle();
        if (_current == null || _speed <= 0f) return;
        double dt = Time.DeltaTime * (double)_speed;
        if (dt > 0) Advance(dt);
    }

    /// <summary>Moves playback on by <paramref name="dt"/> clip seconds, raising the events passed.</summary>
    internal void Advance(double dt)
    {
        const int MaxPassesPerAdvance = 64; // a very fast loop cannot stall the frame
        var clip = _current!;
        int version = _playVersion;
        double length = clip.Length;
        double to = _time + dt;
        var events = clip.Events;
        for (int pass = 0; pass < MaxPassesPerAdvance; pass++)
        {
            bool atEnd = to >= length;
            bool wraps = atEnd && clip.Loop && length > 0;
            double end = Math.Min(to, length);
            // Events exactly at the end of the stretch wait for the next one, unless the clip ends here.
            bool inclusive = atEnd && (wraps || !clip.Loop || length == 0);
            while (_nextEvent < events.Count)
            {
                var e = events[_nextEvent];
                if (inclusive ? e.Time > end : e.Time >= end) break;
                _nextEvent++;
                if (!Raise(e.Name) || version != _playVersion) return;
            }
            if (!wraps)
            {
                _time = end;
                return;
            }
            to -= length;
            _time = 0;
            _nextEvent = 0;
        }
        _time = Math.Min(to, length);
        _nextEvent = FirstEventAtOrAfter(clip, _time);
    }

    /// <summary>Sends an event to the receivers; false when that destroyed the animator.</summary>
    private bool Raise(string name)
    {
        var components = GameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not IAnimationEventReceiver receiver) continue;
            receiver.OnAnimationEvent(name);
            if (IsDestroyed) return false;
        }
        return true;
    }

    private static int FirstEventAtOrAfter(AnimationClip clip, double time)
    {
        var events = clip.Events;
        int i = 0;
        while (i < events.Count && events[i].Time < time) i++;
        return i;
    }

    protected internal override void OnCopied(Component original)
    {
        // The copy gets its own parameters and lists, not the original's.
        _clips = new List<AnimationClip>(_clips);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _bindings = new List<BoolBinding>(_bindings);
    }
}
