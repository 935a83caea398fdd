using System.Data.Common;

namespace GemMaze.Service.Storage;

/// <summary>An open connection lent for one operation; disposing gives it back.</summary>
internal sealed class ConnectionLease(DbConnection connection, Func<ValueTask> giveBack) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    public DbCommand Command(string sql, DbTransaction? transaction = null)
    {
        var c = Connection.CreateCommand();
        c.CommandText = sql;
        c.Transaction = transaction;
        return c;
    }

    /// <summary>Gives the connection back; for a write, returns once the write is committed.</summary>
    public ValueTask DisposeAsync() => giveBack();
}
