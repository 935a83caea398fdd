/*
 * Keeps a list of named actions with due times in scaled seconds, so pending calls stand still
 * while time is paused. Schedule appends, Cancel only flags, and Run invokes what is due and then
 * removes the flagged entries.
 */
namespace GemMaze.Engine.Routines;

/// <summary>Calls by name that run after a delay of scaled time, once or repeating.</summary>
internal sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour? Owner;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly GameEngine _engine;
    private readonly List<Entry> _entries = new();
    private bool _dirty;

    public DelayedCalls(GameEngine engine) => _engine = engine;

    public void Schedule(Behaviour? owner, string name, Action action, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = _engine.Time.TimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    /// <summary>
    /// A null name cancels all of the owner's calls. Entries are flagged, not removed, so an action
    /// may cancel calls while Run is looping over the list.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) { e.Cancelled = true; _dirty = true; }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs the calls whose time has come, in the order they were scheduled.</summary>
    public void Run()
    {
        if (_entries.Count == 0) return;
        double now = _engine.Time.TimeAsDouble;
        // Calls scheduled by an action land beyond this count and wait for the next Run.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner != null && e.Owner.IsDestroyed) { e.Cancelled = true; _dirty = true; continue; }
            if (e.Due > now) continue;
            // The next time counts from the due time, not from now, so late frames cause no drift.
            // Due 1.0 with repeat 0.5, run at 1.2, is next due at 1.5.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else { e.Cancelled = true; _dirty = true; }
            e.Action();
        }
        if (_dirty)
        {
            _dirty = false;
            _entries.RemoveAll(static e => e.Cancelled);
        }
    }
}
