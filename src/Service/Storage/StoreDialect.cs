using System.Data.Common;

namespace GemMaze.Service.Storage;

/// <summary>
/// What differs between the two databases: how connections are had, the table definitions and how a taken
/// unique key is reported. Every query of the store is written once for both.
/// </summary>
internal abstract class StoreDialect : IAsyncDisposable
{
    public abstract string Description { get; }

    /// <summary>A connection for queries.</summary>
    public abstract ValueTask<ConnectionLease> ReadAsync(CancellationToken ct = default);

    /// <summary>
    /// Runs one change and returns once it is committed (the embedded database commits the changes that queue up
    /// meanwhile together). A change may run more than once: the embedded database runs it again on its own when
    /// the transaction it shared could not commit. So it only reads and writes the database, and its result comes
    /// from its last run.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<ConnectionLease, Task<T>> change)
    {
        T result = default!;
        await ChangeAsync(async lease => result = await change(lease), alone: false);
        return result;
    }

    public Task WriteAsync(Func<ConnectionLease, Task> change) => ChangeAsync(change, alone: false);

    /// <summary>
    /// A change whose statements must hold together: on the embedded database every change does (it runs in a
    /// savepoint under the one writer, so the transaction is null); a server database gives it a transaction.
    /// </summary>
    public virtual Task<T> WriteTogetherAsync<T>(Func<ConnectionLease, DbTransaction?, Task<T>> change) => WriteAsync(lease => change(lease, null));

    /// <summary>Runs work that begins and ends a transaction of its own (the schema migration), apart from other writes.</summary>
    public Task ExclusiveAsync(Func<ConnectionLease, Task> work) => ChangeAsync(work, alone: true);

    protected abstract Task ChangeAsync(Func<ConnectionLease, Task> change, bool alone);

    public abstract bool IsUniqueViolation(DbException e);

    /// <summary>For a server that several instances share: whether this instance's pool fits its connections, and a line saying so.</summary>
    public virtual Task<(bool Fits, string Text)?> ConnectionBudgetAsync() => Task.FromResult<(bool, string)?>(null);

    /// <summary>Whether a change failed because the store cannot take writes now: its disk is full, or it is read-only.</summary>
    public abstract bool CannotWrite(Exception e);

    /// <summary>
    /// Whether a request failed because the database cannot be had now: its server is down, starting or stopping, the
    /// connection to it broke, it has no connection to spare, or another program holds the file.
    /// </summary>
    public abstract bool IsUnavailable(Exception e);

    /// <summary>Starts the migration transaction, holding off other instances that start at the same time.</summary>
    public abstract Task<DbTransaction> BeginMigrationAsync(ConnectionLease lease);

    /// <summary>The statements that bring the schema from <paramref name="version"/> − 1 to <paramref name="version"/>.</summary>
    public abstract IReadOnlyList<string> Migration(int version);

    public abstract int LatestVersion { get; }

    /// <summary>The schema version at which the stored name keys are made again by the current rules (see <see cref="ServiceStore"/>).</summary>
    public abstract int NameKeysVersion { get; }

    /// <summary>How the rank tables of the latest schema name a ranking.</summary>
    public abstract RankSchema Ranks { get; }

    public abstract ValueTask DisposeAsync();
}
