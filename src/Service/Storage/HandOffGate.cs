namespace GemMaze.Service.Storage;

/// <summary>
/// A lock for async code that hands itself to the next waiter on the releasing thread: the next holder runs at
/// once, up to its next real wait, instead of waiting for a thread of the pool to pick it up. The embedded
/// database's writers hold it for a few statements each, so on a busy machine the hand-over, not the statements,
/// set how many writes a second pass.
/// </summary>
internal sealed class HandOffGate
{
    private readonly object _lock = new();
    private readonly Queue<TaskCompletionSource> _waiting = new();
    private bool _held;

    /// <summary>How many wait for the gate now.</summary>
    public int Waiting
    {
        get { lock (_lock) return _waiting.Count; }
    }

    public Task EnterAsync()
    {
        lock (_lock)
        {
            if (!_held)
            {
                _held = true;
                return Task.CompletedTask;
            }
            // Continuations run on the thread that releases: that is the point of this gate.
            var next = new TaskCompletionSource();
            _waiting.Enqueue(next);
            return next.Task;
        }
    }

    public void Exit()
    {
        TaskCompletionSource next;
        lock (_lock)
        {
            if (_waiting.Count == 0)
            {
                _held = false;
                return;
            }
            next = _waiting.Dequeue();
        }
        next.SetResult();
    }
}
