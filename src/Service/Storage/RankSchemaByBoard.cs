namespace GemMaze.Service.Storage;

/// <summary>
/// The rank tables keyed by a board: a small number standing for a ranking's column, version, cycle and period
/// in the <c>boards</c> table (SQLite). Every rank row and count row, and every index entry over them, then starts
/// with one small integer instead of two texts and two numbers, so a write touches fewer and fuller pages.
/// </summary>
internal sealed class RankSchemaByBoard : RankSchema
{
    private readonly BoardNumbers _boards = new();

    /// <summary>The upsert by the number of periods, made at first use (on the writer's thread).</summary>
    private readonly string?[] _upserts = new string?[4];

    public override string Key(string suffix = "", string table = "")
        => $"{(table.Length == 0 ? "" : table + ".")}board = {Board(suffix)}";

    /// <summary>The ranking's board, or null when no value was ever kept in it.</summary>
    private static string Board(string suffix)
        => $"(SELECT board FROM boards WHERE rank_column = @column AND version = @version AND cycle = @cycle{suffix} AND period = @period{suffix})";

    /// <summary>
    /// The embedded database has no checked upsert: whether the value beats any of the player's bests is asked on a
    /// reader, which runs beside the writer, and a value that beats none never reaches the one writer at all. Asked
    /// on the writer, every update took its turn there (about half of them to write nothing), and the writer's turns
    /// are what the writes queue for. The boards come as numbers: the writer keeps those it has seen, and only a
    /// board it does not know yet is looked up (and made, for a new period) first.
    /// </summary>
    public override async Task UpsertAsync(ConnectionLease lease, string column, int version, IReadOnlyList<(int Cycle, string Period)> periods,
        int userId, int value, long now)
    {
        var sql = periods.Count < _upserts.Length ? _upserts[periods.Count] ??= UpsertSql(periods.Count) : UpsertSql(periods.Count);
        var boards = new long[periods.Count];
        for (int i = 0; i < periods.Count; i++)
        {
            var (cycle, period) = periods[i];
            if (_boards.TryGet(column, version, cycle, period, out boards[i])) continue;
            boards[i] = Convert.ToInt64(await lease.Command(
                "INSERT INTO boards (rank_column, version, cycle, period) VALUES (@column, @version, @cycle, @period) ON CONFLICT DO NOTHING; " +
                $"SELECT {Board("")}").With("column", column).With("version", version).With("cycle", cycle).With("period", period).ExecuteScalarAsync());
            _boards.KeepOnCommit(lease, column, version, cycle, period, boards[i]);
        }
        var c = lease.Command(sql);
        for (int i = 0; i < boards.Length; i++) c.With($"board{i}", boards[i]);
        await c.With("user", userId).With("value", value).With("now", now).ExecuteNonQueryAsync();
    }

    private static string UpsertSql(int periods)
    {
        var rows = string.Join(", ", Enumerable.Range(0, periods).Select(i => $"(@board{i}, @user, @value, @now)"));
        return $"INSERT INTO ranks (board, user_id, value, reached_at) VALUES {rows} " +
            "ON CONFLICT (board, user_id) DO UPDATE SET value = excluded.value, reached_at = excluded.reached_at WHERE excluded.value > ranks.value";
    }

    /// <summary>The upkeep deletes the boards of passed periods, whose numbers a new board may take.</summary>
    public override void Pruning() => _boards.Forget();

    /// <summary>
    /// The rows of every board of the cycle but the current period's (a seek on each board's key), then the boards
    /// left empty; a board still holding a row, written meanwhile, stays.
    /// </summary>
    public override IEnumerable<string> PassedPeriods(int cycle, int slice)
    {
        var passed = $"board IN (SELECT board FROM boards WHERE cycle = {cycle} AND period <> @p)";
        // Each table's rows by its own key: the rank rows by player and board, the counts by board and value.
        foreach (var (table, key) in new[] { ("ranks", "user_id, board"), ("rank_counts", "board, value") })
            yield return $"DELETE FROM {table} WHERE ({key}) IN (SELECT {key} FROM {table} WHERE {passed} LIMIT {slice})";
        yield return $"DELETE FROM boards WHERE cycle = {cycle} AND period <> @p " +
            "AND NOT EXISTS (SELECT 1 FROM ranks WHERE ranks.board = boards.board) AND NOT EXISTS (SELECT 1 FROM rank_counts WHERE rank_counts.board = boards.board)";
    }
}
