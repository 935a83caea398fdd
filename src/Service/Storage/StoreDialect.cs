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
    /// A connection for one change; disposing the lease returns once the change is committed (the embedded
    /// database commits the writes that queue up meanwhile together).
    /// </summary>
    public abstract ValueTask<ConnectionLease> WriteAsync(CancellationToken ct = default);

    /// <summary>A connection for a transaction of its own (the schema migration).</summary>
    public abstract ValueTask<ConnectionLease> ExclusiveAsync();

    public abstract bool IsUniqueViolation(DbException e);

    /// <summary>Starts the migration transaction, holding off other instances that start at the same time.</summary>
    public abstract Task<DbTransaction> BeginMigrationAsync(ConnectionLease lease);

    /// <summary>The statements that bring the schema from <paramref name="version"/> − 1 to <paramref name="version"/>.</summary>
    public abstract IReadOnlyList<string> Migration(int version);

    public abstract int LatestVersion { get; }

    public abstract ValueTask DisposeAsync();
}
