using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Storage;

/// <summary>
/// The embedded database: one SQLite file in write-ahead-log mode. One writer (a thread with its own connection,
/// <see cref="SqliteWriter"/>) commits the changes that queue up together, and readers come from a small pool, so
/// queries run beside writes. Each change is acknowledged only after its commit is in the log, so a killed process
/// loses nothing it answered for. Every connection keeps its statements prepared.
/// </summary>
internal sealed class SqliteDialect : StoreDialect
{
    private const int PooledReaders = 64;
    private static readonly TimeSpan CheckpointPause = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// The file's pages: 2 KiB. A rank write dirties some nine pages spread over the rank rows, their ranking order
    /// and the counts, and the commit writes each dirty page to the log whole: at 2 KiB a commit writes half the bytes
    /// and the one writer took 10-20 % less time a write than at SQLite's 4 KiB (1 KiB, with its deeper trees, and
    /// 8 KiB both took longer).
    /// </summary>
    private const int PageSize = 2048;

    /// <summary>
    /// A log of <see cref="RestartFrames"/> pages (64 MiB) or more, once copied, is started again from its beginning
    /// when the writer is next idle (a restart costs the writer a copy and two waits for the disk); one of
    /// <see cref="LongestLog"/> (256 MiB) is started again at once. The log file keeps the size it grew to, up to
    /// that longest, and is written over in place: cutting it shorter on every restart had the writer free the cached
    /// pages of a quarter gigabyte inside a commit.
    /// </summary>
    private const int RestartFrames = (64 << 20) / PageSize, SmallTail = 512, LongestLog = (256 << 20) / PageSize;

    private const long LongestLogBytes = (long)LongestLog * PageSize;

    /// <summary>
    /// The longest the writer waits for the file's write lock, which only another program can hold (a shell, a tool
    /// with a transaction open): past it the write, and those queued behind it, are answered busy, well inside the
    /// game's own time-out, instead of each waiting in turn.
    /// </summary>
    private const int WriteLockWaitSeconds = 2;

    private readonly string _connectionString, _writerConnectionString;
    private readonly ConcurrentBag<(SqliteConnection Connection, StatementCache Statements)> _readers = [];
    private readonly SqliteWriter _writer;
    private readonly CancellationTokenSource _stopping = new();
    private Task? _checkpoints;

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
        // The driver waits out a held lock for the command's time-out, whatever SQLite's own wait.
        _writerConnectionString = new SqliteConnectionStringBuilder(_connectionString) { DefaultTimeout = WriteLockWaitSeconds }.ToString();
        _writer = new SqliteWriter(() => Open(writer: true));
    }

    public string File { get; }

    public override string Description => $"SQLite {File}";

    public override int LatestVersion => 12;

    public override int NameKeysVersion => 9;

    public override RankSchema Ranks { get; } = new RankSchemaByBoard();

    public override ValueTask<ConnectionLease> ReadAsync(CancellationToken ct = default)
    {
        if (!_readers.TryTake(out var reader)) reader = (Open(), new StatementCache());
        return ValueTask.FromResult(new ConnectionLease(reader.Connection, () =>
        {
            GiveBackReader(reader);
            return ValueTask.CompletedTask;
        }, reader.Statements));
    }

    protected override Task ChangeAsync(Func<ConnectionLease, Task> change, bool alone) => _writer.RunAsync(change, alone);

    private void GiveBackReader((SqliteConnection Connection, StatementCache Statements) reader)
    {
        if (_readers.Count < PooledReaders) _readers.Add(reader);
        else
        {
            reader.Statements.Dispose();
            reader.Connection.Dispose();
        }
    }

    /// <summary>Opens a connection (the embedded database opens at once, so this need not wait).</summary>
    private SqliteConnection Open(bool writer = false)
    {
        var c = new SqliteConnection(writer ? _writerConnectionString : _connectionString);
        c.Open();
        if (writer) UsePageSize(c);
        using var pragma = c.CreateCommand();
        // NORMAL with a write-ahead log: every commit is written to the log before it returns; only a power cut
        // (not a crash of the process) could lose the last ones. No memory map: SQLite drops a connection's map of
        // the file at the first read after any commit, and every unmapping stops all of the process's threads to
        // flush their address caches, many times a second under writes. The writer keeps a cache of its own of 32 MiB:
        // when a split or merge of an index's pages puts the new pages in order, SQLite parks one for a moment under
        // the number of the page that holds the file's lock byte (page 524,289 at 2 KiB), and the next commit walks
        // the cache's whole table of pages to drop those past the file's end. Under a flood of rank writes that came
        // at one commit in ten to twenty, and at 256 MiB (a million ranked players' rows and indexes) the walks took
        // longer than reading back from the system the pages a smaller cache misses. It leaves the checkpoints, which
        // copy the log into the file and wait for the disk, to the checkpointer, so no write waits behind one.
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000; PRAGMA temp_store=MEMORY;"
            + (writer ? $" PRAGMA busy_timeout={WriteLockWaitSeconds * 1000}; PRAGMA cache_size=-32768; PRAGMA wal_autocheckpoint=0; PRAGMA journal_size_limit={LongestLogBytes};" : "");
        pragma.ExecuteNonQuery();
        if (writer) _checkpoints ??= Task.Run(CheckpointLoopAsync);
        return c;
    }

    /// <summary>
    /// A new file takes <see cref="PageSize"/> at once. A file of other pages (made by an earlier version) is
    /// rewritten with them at the writer's first opening, which is the service's start (a few seconds at a million
    /// ranked players, once): only a rollback journal lets the page size change, and leaving the log needs the file
    /// to itself. Should another connection hold it, the file keeps its pages until a later start.
    /// </summary>
    private static void UsePageSize(SqliteConnection c)
    {
        using var command = c.CreateCommand();
        command.CommandText = $"PRAGMA page_size={PageSize}; PRAGMA page_size";
        if (Convert.ToInt32(command.ExecuteScalar()) == PageSize) return;
        command.CommandTimeout = 1;
        try
        {
            command.CommandText = "PRAGMA journal_mode=DELETE";
            if (command.ExecuteScalar() as string != "delete") return;
            command.CommandText = $"PRAGMA page_size={PageSize}; VACUUM";
            command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Held by another connection, or no room for the copy (a full disk, a read-only file): the file keeps its
            // pages, and the service starts on it as it is.
        }
    }

    /// <summary>
    /// Copies the log into the database file every half second while there are new commits, on a connection of its
    /// own: a passive checkpoint never blocks the writer or a reader. A long log is copied in passes, each taking
    /// what was written during the one before, until one finds little new. A long log, once copied, is started again
    /// from its beginning by the writer (<see cref="SqliteWriter.RestartLog"/>) in its next quiet moment, which
    /// leaves it only the little written since to copy itself; so writes seldom wait behind a copy or the disk.
    /// Under a flood of writes that leaves the writer no quiet moment, the log is started again at
    /// <see cref="LongestLog"/>.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        SqliteConnection? c = null;
        try
        {
            c = Open();
            using var checkpoint = c.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            int seen = 0;
            while (!_stopping.IsCancellationRequested)
            {
                await Task.Delay(CheckpointPause, _stopping.Token);
                int commits = _writer.Commits;
                if (commits == seen) continue;
                seen = commits;
                int before = 0;
                for (int pass = 0; pass < 8 && !_stopping.IsCancellationRequested; pass++)
                {
                    // busy, frames in the log, frames of it copied
                    int log, copied;
                    try
                    {
                        using var r = checkpoint.ExecuteReader();
                        if (!r.Read() || r.GetInt32(0) != 0) break;
                        (log, copied) = (r.GetInt32(1), r.GetInt32(2));
                    }
                    catch (SqliteException)
                    {
                        break; // locked: the next round tries again
                    }
                    // A reader still holds part of the log back, or the log is short: nothing more to do this round.
                    if (copied != log || log < RestartFrames) break;
                    _writer.RestartLog(atOnce: log >= LongestLog);
                    if (log - before < SmallTail || log >= LongestLog) break;
                    before = log;
                }
            }
        }
        catch (OperationCanceledException) { }
        finally
        {
            c?.Dispose();
        }
    }

    public override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteErrorCode: 19 };

    /// <summary>SQLITE_FULL (the disk or the file's page limit), SQLITE_READONLY (a read-only file, folder or mount).</summary>
    public override bool CannotWrite(Exception e) => e is SqliteException { SqliteErrorCode: 13 or 8 };

    /// <summary>
    /// SQLITE_BUSY (another program holds the file's write lock past the wait for it), SQLITE_IOERR (the disk failed
    /// under the file), SQLITE_CANTOPEN (the file or its folder cannot be reached).
    /// </summary>
    public override bool IsUnavailable(Exception e) => e is SqliteException { SqliteErrorCode: 5 or 10 or 14 };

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
        // Each ranking becomes a board (a small number), and the rank rows and counts are keyed by it: a write's
        // keys shrink from two texts and three numbers to two numbers in every table and index it touches.
        5 =>
        [
            "CREATE TABLE boards (board INTEGER PRIMARY KEY, rank_column TEXT NOT NULL, version INTEGER NOT NULL, cycle INTEGER NOT NULL, " +
                "period TEXT NOT NULL, UNIQUE (rank_column, version, cycle, period))",
            "INSERT INTO boards (rank_column, version, cycle, period) SELECT rank_column, version, cycle, period FROM ranks " +
                "UNION SELECT rank_column, version, cycle, period FROM rank_counts ORDER BY 1, 2, 3, 4",
            "CREATE TABLE board_ranks (board INTEGER NOT NULL, user_id INTEGER NOT NULL, value INTEGER NOT NULL, reached_at BIGINT NOT NULL, " +
                "PRIMARY KEY (board, user_id)) WITHOUT ROWID",
            "INSERT INTO board_ranks (board, user_id, value, reached_at) SELECT b.board, r.user_id, r.value, r.reached_at " +
                "FROM ranks r JOIN boards b USING (rank_column, version, cycle, period) ORDER BY b.board, r.user_id",
            "CREATE TABLE board_counts (board INTEGER NOT NULL, value INTEGER NOT NULL, players INTEGER NOT NULL, PRIMARY KEY (board, value)) WITHOUT ROWID",
            "INSERT INTO board_counts (board, value, players) SELECT b.board, c.value, c.players " +
                "FROM rank_counts c JOIN boards b USING (rank_column, version, cycle, period) ORDER BY b.board, c.value",
            "DROP TRIGGER ranks_counted_insert",
            "DROP TRIGGER ranks_counted_update",
            "DROP TABLE ranks",
            "DROP TABLE rank_counts",
            "ALTER TABLE board_ranks RENAME TO ranks",
            "ALTER TABLE board_counts RENAME TO rank_counts",
            .. BoardRankIndexAndCounts,
        ],
        6 =>
        [
            SharedSchema.AddSaveSource,
            SharedSchema.SaveSources + " WITHOUT ROWID",
            SharedSchema.FillSaveSources,
            SharedSchema.SavesBySourceIndex,
            "DROP TRIGGER saves_counted_insert",
            "DROP TRIGGER saves_counted_delete",
            $"CREATE TRIGGER saves_counted_insert AFTER INSERT ON saves BEGIN {SharedSchema.CountSaveIn}; {SharedSchema.CountSourceIn}; END",
            $"CREATE TRIGGER saves_counted_delete AFTER DELETE ON saves BEGIN {SharedSchema.CountSaveOut}; {SharedSchema.CountSourceOut}; END",
        ],
        7 => SharedSchema.SavesBySourceWithBytes,
        // The rank rows are keyed by the player first: one update writes the player's row in each cycle's board, and
        // those rows now stand side by side in one page of the table, where keyed by the board first each was on a
        // page of its own (every page a write touches is written to the log again at its commit).
        8 =>
        [
            "CREATE TABLE player_ranks (user_id INTEGER NOT NULL, board INTEGER NOT NULL, value INTEGER NOT NULL, reached_at BIGINT NOT NULL, " +
                "PRIMARY KEY (user_id, board)) WITHOUT ROWID",
            "INSERT INTO player_ranks (user_id, board, value, reached_at) SELECT user_id, board, value, reached_at FROM ranks ORDER BY user_id, board",
            "DROP TABLE ranks",
            "ALTER TABLE player_ranks RENAME TO ranks",
            .. BoardRankIndexAndCounts,
        ],
        9 => SharedSchema.NameSkeletons,
        // The hash of each player's secret; null for a player made before ids had secrets, until a write binds one.
        10 => ["ALTER TABLE players ADD COLUMN token_hash BLOB"],
        11 => [SharedSchema.PromotionRedemptions + " WITHOUT ROWID", SharedSchema.PromotionRedemptionsBySource],
        12 => SharedSchema.RollingSaves,
        _ => throw new ArgumentOutOfRangeException(nameof(version)),
    };

    /// <summary>The ranking order of the rank rows keyed by board, and the triggers that count their players at each value.</summary>
    private static readonly string[] BoardRankIndexAndCounts =
    [
        "CREATE INDEX ranks_order ON ranks (board, value DESC, reached_at, user_id)",
        $"CREATE TRIGGER ranks_counted_insert AFTER INSERT ON ranks BEGIN {BoardValueIn}; END",
        $"CREATE TRIGGER ranks_counted_update AFTER UPDATE OF value ON ranks BEGIN {BoardValueOut}; {BoardValueIn}; END",
    ];

    private const string BoardValueIn = "INSERT INTO rank_counts (board, value, players) VALUES (NEW.board, NEW.value, 1) " +
        "ON CONFLICT (board, value) DO UPDATE SET players = rank_counts.players + 1";

    private const string BoardValueOut = "UPDATE rank_counts SET players = players - 1 WHERE board = OLD.board AND value = OLD.value";

    public override async ValueTask DisposeAsync()
    {
        // The writer first: what is queued is still written, and its commits may still be checkpointed.
        _writer.Dispose();
        _stopping.Cancel();
        if (_checkpoints != null) await _checkpoints;
        while (_readers.TryTake(out var reader))
        {
            reader.Statements.Dispose();
            reader.Connection.Dispose();
        }
        SqliteConnection.ClearAllPools();
    }
}
