using System.Data.Common;
using Npgsql;

namespace GemMaze.Service.Storage;

/// <summary>A PostgreSQL database that several service instances may share; connections come from Npgsql's pool.</summary>
internal sealed class PostgresDialect(string connectionString, int poolSize = PostgresDialect.DefaultPoolSize) : StoreDialect
{
    public const int DefaultPoolSize = 20;

    /// <summary>Connections left to psql, backups and the server's own workers when instances share the server.</summary>
    public const int ReserveConnections = 10;

    /// <summary>The advisory lock instances take while one of them migrates the schema.</summary>
    private const long MigrationLock = 0x47656D4D617A65;

    /// <summary>
    /// How long a request waiting for one of the pool's connections goes on waiting while none comes free. Under load
    /// one comes free every few milliseconds, and a request waits its turn (up to the connection string's Timeout,
    /// 15 s by default); a pool that gives none back this long is stuck (a lock, a stalled server), and the request is
    /// answered busy then rather than after the driver's whole wait.
    /// </summary>
    private const long StuckAfterMs = 2000;

    private const int WaitStepMs = 100;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(Pooled(connectionString, poolSize));

    /// <summary>The pool's connections not lent out: the driver itself would queue a request for one.</summary>
    private readonly SemaphoreSlim _free = new(poolSize, poolSize);

    /// <summary>The driver's own wait for a pooled connection (its Timeout; 0 waits for ever).</summary>
    private readonly int _waitMs = new NpgsqlConnectionStringBuilder(connectionString).Timeout is > 0 and var t ? t * 1000 : Timeout.Infinite;

    /// <summary>When a lent connection last came back (milliseconds of the steady clock).</summary>
    private long _lastFreed = Environment.TickCount64;

    public override string Description
    {
        get
        {
            var b = new NpgsqlConnectionStringBuilder(connectionString);
            return $"PostgreSQL {b.Host}:{b.Port}/{b.Database} (up to {poolSize} pooled connections)";
        }
    }

    public override int LatestVersion => 10;

    public override int NameKeysVersion => 7;

    public override RankSchema Ranks => RankSchemaByColumns.Instance;

    public override async ValueTask<ConnectionLease> ReadAsync(CancellationToken ct = default)
    {
        await TakeConnectionAsync(ct);
        NpgsqlConnection c;
        try
        {
            // A server that is down refuses at once; the driver drops its pooled connections when one breaks, so
            // the first request after the server is back opens a new one.
            c = await _source.OpenConnectionAsync(ct);
        }
        catch
        {
            _free.Release();
            throw;
        }
        return new(c, async () =>
        {
            try { await c.DisposeAsync(); }
            finally
            {
                Volatile.Write(ref _lastFreed, Environment.TickCount64);
                _free.Release();
            }
        });
    }

    /// <summary>Takes one of the pool's places, waiting while the pool gives connections back (see <see cref="StuckAfterMs"/>).</summary>
    private async Task TakeConnectionAsync(CancellationToken ct)
    {
        if (_free.Wait(0, CancellationToken.None)) return;
        long started = Environment.TickCount64;
        // One wait in the queue (it keeps its turn), looked at every step for a pool that has stopped giving back.
        using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(ct);
        var wait = _free.WaitAsync(_waitMs, giveUp.Token);
        while (!wait.IsCompleted)
        {
            await Task.WhenAny(wait, Task.Delay(WaitStepMs, ct));
            if (!wait.IsCompleted && Environment.TickCount64 - Math.Max(started, Volatile.Read(ref _lastFreed)) >= StuckAfterMs) giveUp.Cancel();
        }
        try
        {
            if (await wait) return;
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
        }
        throw new StoreUnavailableException($"None of the {poolSize} pooled connections came free in {(Environment.TickCount64 - started) / 1000.0:0.#} s.");
    }

    /// <summary>A change runs on a pooled connection; each of its statements commits by itself unless it begins a transaction.</summary>
    protected override async Task ChangeAsync(Func<ConnectionLease, Task> change, bool alone)
    {
        await using var lease = await ReadAsync();
        await change(lease);
    }

    /// <summary>
    /// Statements are prepared on first use and kept per pooled connection, unless the connection string says
    /// otherwise. A connection given back to the pool is not reset: the service leaves no session state on it (no
    /// settings, temporary tables, listeners or session locks; the migration's lock ends with its transaction), and
    /// the reset ran six statements before the first query of every request.
    /// </summary>
    private static string Pooled(string connectionString, int poolSize)
    {
        // The driver's default pool (100) is PostgreSQL's default max_connections: one busy instance kept them all.
        var b = new NpgsqlConnectionStringBuilder(connectionString) { NoResetOnClose = true, MaxPoolSize = poolSize };
        if (b.MinPoolSize > poolSize) b.MinPoolSize = poolSize;
        if (b.MaxAutoPrepare == 0) b.MaxAutoPrepare = 32;
        return b.ToString();
    }

    public override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    /// <summary>
    /// The connections the server lets this service open (max_connections less those reserved for superusers, and
    /// the database's and the role's own limits) against this instance's pool: a warning when the pool and
    /// <see cref="ReserveConnections"/> do not fit, else how many instances of this pool fit.
    /// </summary>
    public override async Task<(bool Fits, string Text)?> ConnectionBudgetAsync()
    {
        await using var lease = await ReadAsync();
        await using var r = await lease.Command("SELECT current_setting('max_connections')::int, current_setting('superuser_reserved_connections')::int, " +
            "COALESCE(current_setting('reserved_connections', true), '0')::int, " +
            "(SELECT datconnlimit FROM pg_database WHERE datname = current_database()), rolconnlimit, rolsuper FROM pg_roles WHERE rolname = current_user")
            .ExecuteReaderAsync();
        await r.ReadAsync();
        int max = r.GetInt32(0), reserved = r.GetInt32(1) + r.GetInt32(2), database = r.GetInt32(3), role = r.GetInt32(4);
        // A superuser may use the reserved connections, and no database's or role's limit binds it.
        bool superuser = r.GetBoolean(5);
        if (superuser) (reserved, database, role) = (0, -1, -1);
        int usable = max - reserved;
        string why = superuser ? $"max_connections {max}" : $"max_connections {max} less {reserved} reserved";
        if (database >= 0 && database < usable) (usable, why) = (database, $"the database's connection limit {database}");
        if (role >= 0 && role < usable) (usable, why) = (role, $"the role's connection limit {role}");
        int instances = (usable - ReserveConnections) / poolSize;
        return instances < 1
            ? (false, $"PostgreSQL lets this service open {usable} connections ({why}), but this instance pools up to {poolSize} and {ReserveConnections} " +
                "should stay free for psql and upkeep: lower GEMMAZE_SERVICE_DB_POOL or raise max_connections, or requests will wait for connections.")
            : (true, $"PostgreSQL lets this service open {usable} connections ({why}); with {poolSize} pooled connections an instance, " +
                $"{instances} instance{(instances == 1 ? " fits" : "s fit")} beside {ReserveConnections} kept free.");
    }

    /// <summary>
    /// The server is out of room (disk full, out of memory: class 53 but for its connections) or read-only (a read-only
    /// transaction, a standby).
    /// </summary>
    public override bool CannotWrite(Exception e) => e is PostgresException p
        && ((p.SqlState.StartsWith("53", StringComparison.Ordinal) && p.SqlState != PostgresErrorCodes.TooManyConnections)
            || p.SqlState is PostgresErrorCodes.ReadOnlySqlTransaction);

    /// <summary>
    /// The server cannot be had: no connection to it (refused, timed out, broken: every failure of the driver that is
    /// not the server's own answer), none free in the pool, none left on the server, or the server starting, stopping
    /// or recovering from a crash (it ends every session with admin or crash shutdown, then refuses new ones for a
    /// while).
    /// </summary>
    public override bool IsUnavailable(Exception e) => e switch
    {
        StoreUnavailableException => true,
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal)
            || p.SqlState is PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown
                or PostgresErrorCodes.CannotConnectNow,
        NpgsqlException => true,
        _ => false,
    };

    public override async Task<DbTransaction> BeginMigrationAsync(ConnectionLease lease)
    {
        var t = await lease.Connection.BeginTransactionAsync();
        await using var lockCommand = lease.Command("SELECT pg_advisory_xact_lock(@key)", t).With("key", MigrationLock);
        await lockCommand.ExecuteNonQueryAsync();
        return t;
    }

    public override IReadOnlyList<string> Migration(int version) => version switch
    {
        1 =>
        [
            "CREATE TABLE players (user_id INTEGER GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY, user_name TEXT NOT NULL, " +
                "name_key TEXT NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
            "CREATE TABLE ranks (rank_column TEXT NOT NULL, version INTEGER NOT NULL, cycle INTEGER NOT NULL, period TEXT NOT NULL, " +
                "user_id INTEGER NOT NULL, value INTEGER NOT NULL, reached_at BIGINT NOT NULL, " +
                "PRIMARY KEY (rank_column, version, cycle, period, user_id))",
            SharedSchema.RankOrderIndex,
            "CREATE TABLE saves (save_id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, code_hash BYTEA NOT NULL UNIQUE, " +
                "user_id INTEGER NOT NULL, user_data TEXT NOT NULL, created_at BIGINT NOT NULL)",
            SharedSchema.SavesByUserIndex,
            SharedSchema.SavesByAgeIndex,
            SharedSchema.PromotionUses,
        ],
        2 =>
        [
            SharedSchema.RankCounts,
            SharedSchema.FillRankCounts,
            "CREATE FUNCTION ranks_counted() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
                $"IF TG_OP = 'UPDATE' THEN {SharedSchema.CountOldValueOut}; END IF; {SharedSchema.CountNewValueIn}; RETURN NULL; END $$",
            "CREATE TRIGGER ranks_counted AFTER INSERT OR UPDATE OF value ON ranks FOR EACH ROW EXECUTE FUNCTION ranks_counted()",
        ],
        3 =>
        [
            "ALTER TABLE saves ADD COLUMN data_bytes BIGINT NOT NULL DEFAULT 0",
            "UPDATE saves SET data_bytes = octet_length(user_data)",
            SharedSchema.SaveTotals,
            SharedSchema.FillSaveTotals,
            SharedSchema.FillStoreTotal,
            "CREATE FUNCTION saves_counted() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
                $"IF TG_OP = 'INSERT' THEN {SharedSchema.CountSaveIn}; ELSE {SharedSchema.CountSaveOut}; END IF; RETURN NULL; END $$",
            "CREATE TRIGGER saves_counted AFTER INSERT OR DELETE ON saves FOR EACH ROW EXECUTE FUNCTION saves_counted()",
        ],
        4 => [SharedSchema.RanksByPeriodIndex, SharedSchema.RankCountsByPeriodIndex],
        5 =>
        [
            SharedSchema.AddSaveSource,
            SharedSchema.SaveSources,
            SharedSchema.FillSaveSources,
            SharedSchema.SavesBySourceIndex,
            "CREATE OR REPLACE FUNCTION saves_counted() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
                $"IF TG_OP = 'INSERT' THEN {SharedSchema.CountSaveIn}; {SharedSchema.CountSourceIn}; " +
                $"ELSE {SharedSchema.CountSaveOut}; {SharedSchema.CountSourceOut}; END IF; RETURN NULL; END $$",
        ],
        6 => SharedSchema.SavesBySourceWithBytes,
        7 => SharedSchema.NameSkeletons,
        // The hash of each player's secret; null for a player made before ids had secrets, until a write binds one.
        8 => ["ALTER TABLE players ADD COLUMN token_hash BYTEA"],
        9 => [SharedSchema.PromotionRedemptions, SharedSchema.PromotionRedemptionsBySource],
        10 => SharedSchema.RollingSaves,
        _ => throw new ArgumentOutOfRangeException(nameof(version)),
    };

    /// <summary>In a transaction of its own: the statements of a write that must hold together see and commit as one.</summary>
    public override Task<T> WriteTogetherAsync<T>(Func<ConnectionLease, DbTransaction?, Task<T>> change) => WriteAsync(async lease =>
    {
        await using var t = await lease.Connection.BeginTransactionAsync();
        var result = await change(lease, t);
        await t.CommitAsync();
        return result;
    });

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
