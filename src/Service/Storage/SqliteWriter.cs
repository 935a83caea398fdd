using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Storage;

/// <summary>
/// The embedded database's one writer: a thread of its own that owns the writer connection and takes the changes
/// queued meanwhile into one transaction (group commit), each change in a savepoint of its own, so a change that
/// fails is undone alone and fails only its caller. Every caller is answered only once the transaction holding its
/// change is committed; should the commit itself fail, each change of the batch runs again in a transaction of its
/// own. SQLite takes one writer at a time in any case: one thread with its statements prepared and no hand-over
/// between requests is the fastest way through that one door.
/// </summary>
internal sealed class SqliteWriter(Func<SqliteConnection> open) : IDisposable
{
    /// <summary>The most changes in one transaction, and the longest a transaction stays open for more.</summary>
    private const int MaxBatch = 256;

    private static readonly long Window = Stopwatch.Frequency / 500; // 2 ms

    /// <summary>
    /// How long the writer waits for another write before it starts the log again. The restart waits for the disk
    /// twice (the log's tail, then the file), which took 100-230 ms under load; a gap of 5 ms between writes came
    /// several times a second under a steady stream of them and foretold nothing of the next hundred, so every write
    /// that came meanwhile waited. Only a real lull now.
    /// </summary>
    private static readonly TimeSpan IdleBeforeRestart = TimeSpan.FromMilliseconds(50);

    private const int RestartWhenIdle = 1, RestartAtOnce = 2;

    private readonly object _lock = new();
    private readonly Queue<QueuedWrite> _queue = new();
    private readonly StatementCache _statements = new();
    private Thread? _thread;
    private SqliteConnection? _connection;
    private bool _stopping;
    private int _commits;
    private int _restartLog; // guarded by _lock

    /// <summary>Transactions committed so far (the checkpointer copies the log only after new ones).</summary>
    public int Commits => Volatile.Read(ref _commits);

    /// <summary>
    /// Asks the writer to start the log again from its beginning. The checkpointer copies the log beside the writes,
    /// but SQLite starts a log again only when a write transaction begins on a log copied to its end, which under a
    /// steady stream of writes never happens by itself: the log would grow by every page ever written. So the
    /// writer copies the little written since the checkpointer's pass itself, between two transactions, and its
    /// next commit writes the log from its beginning. That copy and that commit each wait for the disk, and every
    /// write queued meanwhile waits with them; so unless <paramref name="atOnce"/> (the log has grown to its longest)
    /// the writer does it only once it has had nothing to write for <see cref="IdleBeforeRestart"/>.
    /// </summary>
    public void RestartLog(bool atOnce)
    {
        lock (_lock)
        {
            _restartLog = Math.Max(_restartLog, atOnce ? RestartAtOnce : RestartWhenIdle);
            Monitor.Pulse(_lock);
        }
    }

    /// <summary>Queues a change; the task completes once it is committed, or with the change's own failure.</summary>
    public Task RunAsync(Func<ConnectionLease, Task> change, bool alone = false)
    {
        var write = new QueuedWrite(change, alone);
        lock (_lock)
        {
            if (_stopping) return Task.FromException(new ObjectDisposedException(nameof(SqliteWriter)));
            _queue.Enqueue(write);
            if (_thread == null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = "GemMaze store writer" };
                _thread.Start();
            }
            else if (_queue.Count == 1) Monitor.Pulse(_lock);
        }
        return write.Done;
    }

    private void Loop()
    {
        while (true)
        {
            var first = Next(alone: true, out bool idle);
            if (first == null && !idle) return;
            try
            {
                _connection ??= open();
            }
            catch (Exception e)
            {
                first?.Fail(e);
                continue;
            }
            if (TakeRestart(idle)) TryExecute("PRAGMA wal_checkpoint(PASSIVE)");
            if (first == null) continue;
            if (first.Alone) RunAlone(first);
            else RunBatch(first);
        }
    }

    /// <summary>Whether to start the log again now: asked at once, or asked at all and the writer is idle.</summary>
    private bool TakeRestart(bool idle)
    {
        lock (_lock)
        {
            if (_restartLog == 0 || (_restartLog == RestartWhenIdle && !idle)) return false;
            _restartLog = 0;
            return true;
        }
    }

    /// <summary>
    /// The next queued change: waiting for one when <paramref name="alone"/> (null once stopped), else only one
    /// already queued that may join a batch. <paramref name="idle"/> tells that the wait ended without a change
    /// because a restart of the log waits for a quiet moment and this is one.
    /// </summary>
    private QueuedWrite? Next(bool alone, out bool idle)
    {
        idle = false;
        lock (_lock)
        {
            if (!alone) return _queue.TryPeek(out var head) && !head.Alone ? _queue.Dequeue() : null;
            while (_queue.Count == 0 && !_stopping)
            {
                if (_restartLog == 0) Monitor.Wait(_lock);
                else if (!Monitor.Wait(_lock, IdleBeforeRestart) && _queue.Count == 0 && !_stopping)
                {
                    idle = true;
                    return null;
                }
            }
            return _queue.TryDequeue(out var next) ? next : null;
        }
    }

    private void RunBatch(QueuedWrite first)
    {
        try
        {
            Execute("BEGIN IMMEDIATE");
        }
        catch (Exception e)
        {
            first.Fail(e);
            // Another program holds the file's write lock: each write queued meanwhile would wait as long again for it.
            if (e is SqliteException { SqliteErrorCode: 5 }) FailQueued(e);
            return;
        }
        var batch = new List<QueuedWrite>();
        long opened = Stopwatch.GetTimestamp();
        bool whole = true;
        for (var write = first; write != null; write = batch.Count < MaxBatch && Stopwatch.GetTimestamp() - opened < Window ? Next(alone: false, out _) : null)
        {
            batch.Add(write);
            if (!RunInSavepoint(write))
            {
                whole = false;
                break;
            }
        }
        if (whole)
        {
            try
            {
                Execute("COMMIT");
                Interlocked.Increment(ref _commits);
                foreach (var write in batch) write.Answer();
                return;
            }
            catch (Exception) { }
        }
        // The transaction could not be kept (a failure that SQLite answers by rolling back the whole transaction,
        // or a failed commit): nothing of it holds, so each change runs again on its own.
        TryExecute("ROLLBACK");
        foreach (var write in batch) RunAlone(write, transaction: true);
    }

    private void FailQueued(Exception e)
    {
        List<QueuedWrite> queued;
        lock (_lock)
        {
            queued = [.. _queue];
            _queue.Clear();
        }
        foreach (var write in queued) write.Fail(e);
    }

    /// <summary>Runs a change between a savepoint and its release; false when the transaction itself is lost.</summary>
    private bool RunInSavepoint(QueuedWrite write)
    {
        try
        {
            Execute("SAVEPOINT change");
            Run(write);
            if (write.Failure == null)
            {
                Execute("RELEASE change");
                return true;
            }
            Execute("ROLLBACK TO change");
            Execute("RELEASE change");
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Runs one change outside any batch: in a transaction of its own, or (the migration) as it stands.</summary>
    private void RunAlone(QueuedWrite write, bool transaction = false)
    {
        try
        {
            if (transaction) Execute("BEGIN IMMEDIATE");
            Run(write);
            if (transaction)
            {
                if (write.Failure == null)
                {
                    Execute("COMMIT");
                    Interlocked.Increment(ref _commits);
                }
                else TryExecute("ROLLBACK");
            }
            else Interlocked.Increment(ref _commits);
            write.Answer();
        }
        catch (Exception e)
        {
            if (transaction) TryExecute("ROLLBACK");
            write.Fail(e);
        }
    }

    private void Run(QueuedWrite write)
    {
        var lease = new ConnectionLease(_connection!, () => ValueTask.CompletedTask, _statements, write);
        write.Run(lease);
        lease.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private void Execute(string sql)
    {
        var kept = _statements.Find(sql, _connection!);
        using var once = kept == null ? _connection!.CreateCommand() : null;
        if (once != null) once.CommandText = sql;
        var c = kept ?? once!;
        c.Transaction = null;
        c.ExecuteNonQuery();
    }

    private void TryExecute(string sql)
    {
        try { Execute(sql); }
        catch (Exception) { }
    }

    /// <summary>Runs what is queued, then stops the thread and closes the connection.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_lock)
        {
            _stopping = true;
            thread = _thread;
            Monitor.Pulse(_lock);
        }
        thread?.Join();
        _statements.Dispose();
        _connection?.Dispose();
        _connection = null;
    }
}
