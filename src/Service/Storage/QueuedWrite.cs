namespace GemMaze.Service.Storage;

/// <summary>One change waiting for the embedded database's writer, and the answer its caller awaits.</summary>
internal sealed class QueuedWrite(Func<ConnectionLease, Task> change, bool alone)
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private List<Action>? _afterCommit;

    /// <summary>Runs outside any batch, in a transaction it begins itself (the schema migration).</summary>
    public bool Alone { get; } = alone;

    /// <summary>Completes once the change is committed, or with its own failure.</summary>
    public Task Done => _done.Task;

    /// <summary>The failure of the change's last run; null when it ran through.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Runs the change on the writer's thread (the embedded database's calls complete synchronously).</summary>
    public void Run(ConnectionLease lease)
    {
        Failure = null;
        _afterCommit = null;
        try
        {
            change(lease).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Failure = e;
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the writer's thread once the change's transaction is committed; never when
    /// the change is undone (a failed run forgets it, and a run again starts afresh).
    /// </summary>
    public void AfterCommit(Action action) => (_afterCommit ??= []).Add(action);

    /// <summary>Answers the caller: the change's own failure, or success once its transaction committed.</summary>
    public void Answer()
    {
        if (Failure == null)
        {
            if (_afterCommit != null)
                foreach (var action in _afterCommit) action();
            _done.TrySetResult();
        }
        else _done.TrySetException(Failure);
    }

    public void Fail(Exception e)
    {
        Failure = e;
        Answer();
    }
}
