namespace GemMaze.Service.Storage;

/// <summary>The rank tables keyed by the ranking's own columns (PostgreSQL).</summary>
internal sealed class RankSchemaByColumns : RankSchema
{
    public static readonly RankSchemaByColumns Instance = new();

    public override string Key(string suffix = "", string table = "")
    {
        var t = table.Length == 0 ? "" : table + ".";
        return $"{t}rank_column = @column AND {t}version = @version AND {t}cycle = @cycle{suffix} AND {t}period = @period{suffix}";
    }

    /// <summary>
    /// A server database runs every write on a connection of its own, so the check is no cheaper apart and costs a
    /// round trip: here the periods the value does not beat are left out before the insert, which then neither
    /// writes nor locks their rows, and a value that beats none writes nothing.
    /// </summary>
    public override string? CheckedUpsert(int periods, bool owner)
    {
        var rows = string.Join(", ", Enumerable.Range(0, periods).Select(i => $"(@cycle{i}, @period{i})"));
        return $"WITH known AS (SELECT 1 FROM players WHERE user_id = @user{(owner ? " AND token_hash = @token" : "")}), written AS (" +
            "INSERT INTO ranks (rank_column, version, cycle, period, user_id, value, reached_at) " +
            $"SELECT @column, @version, p.cycle, p.period, @user, @value, @now FROM (VALUES {rows}) AS p (cycle, period) " +
            "WHERE EXISTS (SELECT 1 FROM known) AND NOT EXISTS (SELECT 1 FROM ranks r WHERE r.rank_column = @column AND r.version = @version " +
            "AND r.cycle = p.cycle AND r.period = p.period AND r.user_id = @user AND r.value >= @value) " +
            "ON CONFLICT (rank_column, version, cycle, period, user_id) DO UPDATE SET value = excluded.value, reached_at = excluded.reached_at " +
            "WHERE excluded.value > ranks.value RETURNING 1) " +
            "SELECT (SELECT COUNT(*) FROM known), (SELECT COUNT(*) FROM written)";
    }

    /// <summary>
    /// Every period but the current one, as the two ranges on either side of it: each is a seek on the index by
    /// cycle and period, where "not equal" would walk every ranked player of the cycle.
    /// </summary>
    public override IEnumerable<string> PassedPeriods(int cycle, int slice)
    {
        foreach (var (table, key) in new[] { ("ranks", "user_id"), ("rank_counts", "value") })
            foreach (var side in new[] { "<", ">" })
            {
                var columns = $"rank_column, version, cycle, period, {key}";
                yield return $"DELETE FROM {table} WHERE ({columns}) IN (SELECT {columns} FROM {table} WHERE cycle = {cycle} AND period {side} @p LIMIT {slice})";
            }
    }
}
