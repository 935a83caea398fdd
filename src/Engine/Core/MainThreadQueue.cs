using System.Collections.Concurrent;

namespace GemMaze.Engine.Core;

/// <summary>
/// Work handed to the game loop from other threads (a finished web call, a file read off the loop). Any
/// thread may <see cref="Post"/>; the loop runs what was posted at the start of its next frame, in the order it
/// was posted, so game code never sees a half-finished frame. A failing action is reported and the rest still
/// run; work posted while the queue runs waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    /// <summary>Called with the exception of an action that threw (the game's log by default sees nothing).</summary>
    public Action<Exception>? Failed { get; set; }

    /// <summary>How many actions wait for the next frame.</summary>
    public int Count => _work.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _work.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call began; returns how many ran.</summary>
    internal int Run()
    {
        int due = _work.Count, ran = 0;
        while (ran < due && _work.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Failed?.Invoke(e);
            }
        }
        return ran;
    }
}
