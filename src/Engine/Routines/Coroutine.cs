/*
 * Keeps one routine's state between steps: the stack of enumerators, innermost on top, and what it
 * waits for. RoutineRunner fills these fields in Step and reads them in IsDue, where wait decides
 * which field counts; the others may hold values from earlier waits.
 */
using System.Collections;

namespace GemMaze.Engine.Routines;

/// <summary>A running step-wise routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double waitUntil;
    internal Coroutine? waitFor;
    internal Func<bool>? waitCondition;
    /// <summary>
    /// The result that ends the wait: true for WaitUntil, false for WaitWhile.
    /// </summary>
    internal bool waitConditionValue;
    internal int lastStepFrame;

    internal Coroutine(Behaviour? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour? Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; internal set; }

    internal static Coroutine Finished(Behaviour? owner, string? name) => new(owner, name) { IsFinished = true };
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Routine,
    Condition,
}
