using System.Data.Common;

namespace GemMaze.Service.Storage;

/// <summary>
/// The prepared commands of one embedded connection by their text. Preparing a statement costs about as much as
/// running it (the rank upsert compiles its triggers too), and the store's statements are a small fixed set.
/// </summary>
internal sealed class StatementCache : IDisposable
{
    private const int Capacity = 64;

    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);

    /// <summary>The kept command for the text, its parameters cleared; null when the cache is full and the text new.</summary>
    public DbCommand? Find(string sql, DbConnection connection)
    {
        if (_commands.TryGetValue(sql, out var c))
        {
            c.Parameters.Clear();
            return c;
        }
        if (_commands.Count >= Capacity) return null;
        c = connection.CreateCommand();
        c.CommandText = sql;
        _commands.Add(sql, c);
        return c;
    }

    public void Dispose()
    {
        foreach (var c in _commands.Values) c.Dispose();
        _commands.Clear();
    }
}
