namespace GemMaze.Services.Web;

/// <summary>
/// Runs web-service calls off the game loop: the call runs on a thread of its own, and what the caller does with
/// its result runs on the loop at the next frame boundary (the engine's main-thread queue), so no frame ever
/// waits on the network. A call blocks its thread until the reply, so it never takes a pool thread: a few of them
/// parked on the pool starve the service in this process (and the client's own sockets) of the threads that
/// answer them, and the pool grows by about one thread a second. A call that throws delivers its neutral result. A result whose owner was destroyed
/// meanwhile (the scene was reloaded) is dropped.
/// </summary>
public static class WebCalls
{
    // The calls in flight belong to the process, not to one game: a reset of the game's state leaves them be.
    private static readonly InFlight s_inFlight = new();

    /// <summary>Calls still waiting for their reply.</summary>
    public static int Running => s_inFlight.Count;

    /// <summary>Runs <paramref name="call"/> off the loop and then <paramref name="then"/> with its result on the loop.</summary>
    public static void Run<T>(Behaviour? owner, Func<T> call, Action<T> then, T failed)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(then);
        var engine = owner?.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine to deliver the reply to.");
        s_inFlight.Started();
        OffLoop(() =>
        {
            T result;
            try
            {
                result = call();
            }
            catch (Exception)
            {
                result = failed;
            }
            engine.MainThread.Post(() =>
            {
                if (owner != null && (owner.IsDestroyed || owner.GameObject.IsDestroyed)) return;
                then(result);
            });
            s_inFlight.Finished();
        });
    }

    /// <summary>Runs a blocking web call on a thread of its own (never a pool thread).</summary>
    public static Task OffLoop(Action call)
        => Task.Factory.StartNew(call, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Completes when no call is waiting for its reply (their results may still wait for a frame).</summary>
    public static Task WhenIdle() => s_inFlight.WhenIdle();

    private sealed class InFlight
    {
        private readonly object _gate = new();
        private int _count;
        private TaskCompletionSource _idle = Done();

        public int Count
        {
            get
            {
                lock (_gate) return _count;
            }
        }

        public void Started()
        {
            lock (_gate)
                if (_count++ == 0) _idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        public void Finished()
        {
            TaskCompletionSource? done = null;
            lock (_gate)
                if (--_count == 0) done = _idle;
            done?.TrySetResult();
        }

        public Task WhenIdle()
        {
            lock (_gate) return _idle.Task;
        }

        private static TaskCompletionSource Done()
        {
            var idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            idle.SetResult();
            return idle;
        }
    }
}
