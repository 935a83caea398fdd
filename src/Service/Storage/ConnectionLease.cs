using System.Data.Common;

namespace GemMaze.Service.Storage;

/// <summary>
/// An open connection lent for one operation. The lease owns the commands it makes: those of a connection with a
/// statement cache stay prepared for its next lease, the others are disposed when the lease is given back.
/// </summary>
internal sealed class ConnectionLease(DbConnection connection, Func<ValueTask> giveBack, StatementCache? statements = null,
    QueuedWrite? write = null) : IAsyncDisposable
{
    private List<DbCommand>? _made;

    public DbConnection Connection { get; } = connection;

    /// <summary>A command of this lease (parameters empty); not to be disposed by the caller.</summary>
    public DbCommand Command(string sql, DbTransaction? transaction = null)
    {
        var c = statements?.Find(sql, Connection);
        if (c == null)
        {
            c = Connection.CreateCommand();
            c.CommandText = sql;
            (_made ??= []).Add(c);
        }
        c.Transaction = transaction;
        return c;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the change this lease runs is committed, on the embedded database's writer
    /// thread (see <see cref="QueuedWrite.AfterCommit"/>).
    /// </summary>
    public void AfterCommit(Action action)
        => (write ?? throw new InvalidOperationException("Only a change run by the embedded database's writer has a commit to wait for.")).AfterCommit(action);

    /// <summary>Gives the connection back.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_made != null)
            foreach (var c in _made) await c.DisposeAsync();
        await giveBack();
    }
}
