namespace GemMaze.Service.Storage;

/// <summary>
/// The rank tables keyed by a board: a small number standing for a ranking's column, version, cycle and period
/// in the <c>boards</c> table (SQLite). Every rank row and count row, and every index entry over them, then starts
/// with one small integer instead of two texts and two numbers, so a write touches fewer and fuller pages.
/// </summary>
internal sealed class RankSchemaByBoard : RankSchema
{
    public static readonly RankSchemaByBoard Instance = new();

    public override string Key(string suffix = "", string table = "")
        => $"{(table.Length == 0 ? "" : table + ".")}board = {Board(suffix)}";

    /// <summary>The ranking's board, or null when no value was ever kept in it.</summary>
    private static string Board(string suffix)
        => $"(SELECT board FROM boards WHERE rank_column = @column AND version = @version AND cycle = @cycle{suffix} AND period = @period{suffix})";

    /// <summary>
    /// The embedded database has no checked upsert: whether the value beats any of the player's bests is asked on a
    /// reader, which runs beside the writer, and a value that beats none never reaches the one writer at all. Asked
    /// on the writer, every update took its turn there (about half of them to write nothing), and the writer's turns
    /// are what the writes queue for.
    /// </summary>
    public override string Upsert(int periods)
    {
        var range = Enumerable.Range(0, periods);
        var boards = string.Join(", ", range.Select(i => $"(@column, @version, @cycle{i}, @period{i})"));
        var rows = string.Join(", ", range.Select(i => $"({Board(i.ToString(System.Globalization.CultureInfo.InvariantCulture))}, @user, @value, @now)"));
        return $"INSERT INTO boards (rank_column, version, cycle, period) VALUES {boards} ON CONFLICT DO NOTHING; " +
            $"INSERT INTO ranks (board, user_id, value, reached_at) VALUES {rows} " +
            "ON CONFLICT (board, user_id) DO UPDATE SET value = excluded.value, reached_at = excluded.reached_at WHERE excluded.value > ranks.value";
    }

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
