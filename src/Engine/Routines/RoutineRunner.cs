/*
 * Drives routines through three passes over one list: frame, end of frame and fixed step. Start
 * adds a routine and steps it at once; afterwards each pass asks IsDue and calls Step, which runs
 * the enumerator on top of the stack until it yields something to wait for. Stopping goes through
 * Finish, which only flags the routine, and Compact drops flagged ones later, so routines can be
 * started and stopped while a pass is looping.
 */
using System.Collections;

namespace GemMaze.Engine.Routines;

/// <summary>
/// Steps routines. A routine's first step runs inside the call that starts it; a routine that yields null
/// resumes in the next frame's routine pass (after Update). A yielded IEnumerator runs as a nested routine
/// at once and the outer one continues in the same pass when it ends; a yielded <see cref="Coroutine"/> is
/// waited for.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Coroutine> _running = new();
    private bool _dirty;

    public RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes finished routines that Compact has not yet removed.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Behaviour? owner, string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // A destroyed or inactive owner gets an already finished routine that never runs, so
        // yielding it does not wait. A routine with a null owner skips this check and the
        // owner-based stops.
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)) return Coroutine.Finished(owner, name);
        var co = new Coroutine(owner, name);
        co.stack.Push(routine);
        // Listed before its first step, so that step can already find or stop it by name.
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var co in _running)
            if (co.Owner == owner && co.Name == name) Finish(co);
    }

    public void Stop(Coroutine co) => Finish(co);

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) Finish(co);
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        foreach (var co in _running)
            if (!co.IsFinished && co.Owner == owner && co.Name == name) return true;
        return false;
    }

    /// <summary>Stops the routines of every behaviour in a subtree that has just become inactive.</summary>
    public void StopForInactive(GameObject root)
    {
        if (_running.Count == 0) return;
        foreach (var co in _running)
            if (!co.IsFinished && co.Owner != null && IsInside(co.Owner.GameObject, root)) Finish(co);
    }

    public void StopForDestroyed()
    {
        foreach (var co in _running)
            if (!co.IsFinished && co.Owner != null && co.Owner.IsDestroyed) Finish(co);
    }

    private static bool IsInside(GameObject go, GameObject root)
    {
        // Starts at the object itself, so the root counts as inside its own subtree.
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>
    /// Also ends the wait of any routine that yielded this one, since IsDue looks only at
    /// IsFinished, whether it ran out or was stopped.
    /// </summary>
    private void Finish(Coroutine co)
    {
        if (co.IsFinished) return;
        co.IsFinished = true;
        co.stack.Clear();
        _dirty = true;
    }

    /// <summary>Resumes routines waiting on frames, seconds and conditions; run after Update.</summary>
    public void RunFramePass() => RunPass(false, false);

    public void RunEndOfFramePass() => RunPass(true, false);

    public void RunFixedPass() => RunPass(false, true);

    private void RunPass(bool endOfFrame, bool fixedStep)
    {
        int frame = _engine.Time.FrameCount;
        // Routines started during the pass have already taken their first step in Start, so they
        // are left out. A routine waiting for one earlier in the list can resume in this same
        // pass; waiting for a later one, it resumes in the next frame.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsFinished) continue;
            if (IsDue(co, frame, endOfFrame, fixedStep)) Step(co);
        }
        // Removal waits until the loop is over because it shifts indexes. The other two passes
        // leave it to the next frame pass.
        if (_dirty && !endOfFrame && !fixedStep) Compact();
    }

    public void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _running.RemoveAll(static c => c.IsFinished);
    }

    private bool IsDue(Coroutine co, int frame, bool endOfFrame, bool fixedStep)
    {
        var time = _engine.Time;
        switch (co.wait)
        {
            case WaitKind.EndOfFrame: return endOfFrame;
            case WaitKind.FixedStep: return fixedStep;
            default:
                // Other waits end only in the frame pass, and not in a frame where the routine has
                // already stepped. One stepped in frame 7 resumes in frame 8 at the earliest, even
                // after waiting 0 seconds.
                if (endOfFrame || fixedStep || co.lastStepFrame >= frame) return false;
                break;
        }
        return co.wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => time.TimeAsDouble >= co.waitUntil,
            WaitKind.RealSeconds => time.UnscaledTimeAsDouble >= co.waitUntil,
            WaitKind.Routine => co.waitFor == null || co.waitFor.IsFinished,
            WaitKind.Condition => co.waitCondition == null || co.waitCondition() == co.waitConditionValue,
            _ => true,
        };
    }

    private void Step(Coroutine co)
    {
        var time = _engine.Time;
        // A step taken between frames counts as the previous frame's, so the next frame resumes it.
        co.lastStepFrame = _engine.InFrame ? time.FrameCount : time.FrameCount - 1;
        while (!co.IsFinished && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            // This may run code that stops this very routine and empties its stack, so the check
            // below must come before Pop, which throws on an empty stack.
            bool more = top.MoveNext();
            if (co.IsFinished) return; // stopped from inside its own step
            if (!more)
            {
                co.stack.Pop();
                continue; // the outer routine goes on at once
            }
            switch (top.Current)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = WaitKind.ScaledSeconds;
                    // Started at 10.0 with 0.5 seconds, it resumes in the first frame pass at 10.5
                    // or later.
                    co.waitUntil = time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = WaitKind.RealSeconds;
                    co.waitUntil = time.UnscaledTimeAsDouble + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.wait = WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    co.wait = WaitKind.Condition;
                    co.waitCondition = u.Condition;
                    co.waitConditionValue = true;
                    return;
                case WaitWhile ww:
                    co.wait = WaitKind.Condition;
                    co.waitCondition = ww.Condition;
                    co.waitConditionValue = false;
                    return;
                case Coroutine other:
                    // A finished routine costs no frame: the loop moves straight on to the next
                    // step.
                    if (other.IsFinished) continue;
                    co.wait = WaitKind.Routine;
                    co.waitFor = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                // Any other yielded value waits one frame, like null.
                default:
                    co.wait = WaitKind.NextFrame;
                    return;
            }
        }
        if (!co.IsFinished) Finish(co);
    }
}
