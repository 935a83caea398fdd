using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Storage;

/// <summary>
/// The embedded database: one SQLite file in write-ahead-log mode. One writer connection is shared under a lock
/// (SQLite takes one writer at a time anyway) and readers come from a small pool, so queries run beside writes.
/// Writes that queue up behind the lock share one transaction (group commit); each is acknowledged only after
/// that commit is in the log, so a killed process loses nothing it answered for.
/// </summary>
internal sealed class SqliteDialect : StoreDialect
{
    private const int PooledReaders = 64;
    private const int MaxBatch = 64;

    private readonly string _connectionString;
    private readonly HandOffGate _writeGate = new();
    private readonly ConcurrentBag<SqliteConnection> _readers = [];
    private SqliteConnection? _writer;
    private TaskCompletionSource? _batch;
    private int _batchSize;
    private static readonly TimeSpan CheckpointPause = TimeSpan.FromMilliseconds(500);
    private readonly CancellationTokenSource _stopping = new();
    private Task? _checkpoints;
    private int _commits;

    public SqliteDialect(string file)
    {
        ServiceSettings.CreatePrivateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File = file;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string File { get; }

    public override string Description => $"SQLite {File}";

    public override int LatestVersion => 4;

    public override async ValueTask<ConnectionLease> ReadAsync(CancellationToken ct = default)
    {
        if (!_readers.TryTake(out var c)) c = await OpenAsync(ct);
        return new ConnectionLease(c, () =>
        {
            GiveBackReader(c);
            return ValueTask.CompletedTask;
        });
    }

    public override async ValueTask<ConnectionLease> WriteAsync(CancellationToken ct = default)
    {
        await _writeGate.EnterAsync();
        try
        {
            _writer ??= await OpenAsync(ct, writer: true);
            if (_batch == null)
            {
                Execute(_writer, "BEGIN IMMEDIATE");
                _batch = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _batchSize = 0;
            }
            _batchSize++;
        }
        catch
        {
            await EndWriteAsync(_batch);
            throw;
        }
        var batch = _batch;
        return new ConnectionLease(_writer, () => EndWriteAsync(batch));
    }

    /// <summary>
    /// Leaves the batch open for a writer already waiting (up to <see cref="MaxBatch"/> writes), else commits it;
    /// either way returns when the batch is committed, with the commit's failure if it failed.
    /// </summary>
    private async ValueTask EndWriteAsync(TaskCompletionSource? batch)
    {
        if (batch == null)
        {
            _writeGate.Exit();
            return;
        }
        if (_writeGate.Waiting > 0 && _batchSize < MaxBatch)
        {
            _writeGate.Exit();
            await batch.Task;
            return;
        }
        _batch = null;
        try
        {
            Execute(_writer!, "COMMIT");
            Interlocked.Increment(ref _commits);
            batch.SetResult();
        }
        catch (Exception e)
        {
            try { Execute(_writer!, "ROLLBACK"); }
            catch (SqliteException) { }
            batch.SetException(e);
        }
        finally
        {
            _writeGate.Exit();
        }
        await batch.Task;
    }

    public override async ValueTask<ConnectionLease> ExclusiveAsync()
    {
        await _writeGate.EnterAsync();
        try
        {
            _writer ??= await OpenAsync(default, writer: true);
        }
        catch
        {
            _writeGate.Exit();
            throw;
        }
        return new ConnectionLease(_writer, () =>
        {
            _writeGate.Exit();
            return ValueTask.CompletedTask;
        });
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void GiveBackReader(DbConnection c)
    {
        if (_readers.Count < PooledReaders) _readers.Add((SqliteConnection)c);
        else c.Dispose();
    }

    private async Task<SqliteConnection> OpenAsync(CancellationToken ct, bool writer = false)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct);
        using var pragma = c.CreateCommand();
        // NORMAL with a write-ahead log: every commit is written to the log before it returns; only a power cut
        // (not a crash of the process) could lose the last ones. Reads go through a shared memory map of the file
        // rather than a page cache per connection. The writer keeps a large cache of its own (the rankings' upper
        // pages stay in it) and leaves the checkpoints, which copy the log into the file and wait for the disk, to
        // the checkpointer, so no write waits behind one.
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000; PRAGMA mmap_size=268435456; PRAGMA temp_store=MEMORY;"
            + (writer ? " PRAGMA cache_size=-65536; PRAGMA wal_autocheckpoint=0;" : "");
        await pragma.ExecuteNonQueryAsync(ct);
        if (writer) _checkpoints ??= Task.Run(CheckpointLoopAsync);
        return c;
    }

    /// <summary>
    /// Copies the log into the database file every half second while there are new commits, on a connection of its
    /// own: a passive checkpoint never blocks the writer or a reader, and the log starts again from its beginning
    /// once it is all copied.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        SqliteConnection? c = null;
        try
        {
            c = await OpenAsync(_stopping.Token);
            int seen = 0;
            while (!_stopping.IsCancellationRequested)
            {
                await Task.Delay(CheckpointPause, _stopping.Token);
                int commits = Volatile.Read(ref _commits);
                if (commits == seen) continue;
                seen = commits;
                try { Execute(c, "PRAGMA wal_checkpoint(PASSIVE)"); }
                catch (SqliteException) { } // busy or locked: the next round tries again
            }
        }
        catch (OperationCanceledException) { }
        finally
        {
            c?.Dispose();
        }
    }

    public override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteErrorCode: 19 };

    public override async Task<DbTransaction> BeginMigrationAsync(ConnectionLease lease)
        => await lease.Connection.BeginTransactionAsync();

    public override IReadOnlyList<string> Migration(int version) => version switch
    {
        1 =>
        [
            "CREATE TABLE players (user_id INTEGER PRIMARY KEY, user_name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
            "CREATE TABLE ranks (rank_column TEXT NOT NULL, version INTEGER NOT NULL, cycle INTEGER NOT NULL, period TEXT NOT NULL, " +
                "user_id INTEGER NOT NULL, value INTEGER NOT NULL, reached_at BIGINT NOT NULL, " +
                "PRIMARY KEY (rank_column, version, cycle, period, user_id)) WITHOUT ROWID",
            SharedSchema.RankOrderIndex,
            "CREATE TABLE saves (save_id INTEGER PRIMARY KEY, code_hash BLOB NOT NULL UNIQUE, user_id INTEGER NOT NULL, " +
                "user_data TEXT NOT NULL, created_at BIGINT NOT NULL)",
            SharedSchema.SavesByUserIndex,
            SharedSchema.SavesByAgeIndex,
            SharedSchema.PromotionUses,
        ],
        2 =>
        [
            SharedSchema.RankCounts + " WITHOUT ROWID",
            SharedSchema.FillRankCounts,
            $"CREATE TRIGGER ranks_counted_insert AFTER INSERT ON ranks BEGIN {SharedSchema.CountNewValueIn}; END",
            $"CREATE TRIGGER ranks_counted_update AFTER UPDATE OF value ON ranks BEGIN {SharedSchema.CountOldValueOut}; {SharedSchema.CountNewValueIn}; END",
        ],
        3 =>
        [
            "ALTER TABLE saves ADD COLUMN data_bytes BIGINT NOT NULL DEFAULT 0",
            "UPDATE saves SET data_bytes = length(CAST(user_data AS BLOB))",
            SharedSchema.SaveTotals,
            SharedSchema.FillSaveTotals,
            SharedSchema.FillStoreTotal,
            $"CREATE TRIGGER saves_counted_insert AFTER INSERT ON saves BEGIN {SharedSchema.CountSaveIn}; END",
            $"CREATE TRIGGER saves_counted_delete AFTER DELETE ON saves BEGIN {SharedSchema.CountSaveOut}; END",
        ],
        4 => [SharedSchema.RanksByPeriodIndex, SharedSchema.RankCountsByPeriodIndex],
        _ => throw new ArgumentOutOfRangeException(nameof(version)),
    };

    public override async ValueTask DisposeAsync()
    {
        _stopping.Cancel();
        if (_checkpoints != null) await _checkpoints;
        await _writeGate.EnterAsync();
        _writer?.Dispose();
        _writer = null;
        while (_readers.TryTake(out var c)) c.Dispose();
        _writeGate.Exit();
        SqliteConnection.ClearAllPools();
    }
}
