using GemMaze.Service.Storage;
using Npgsql;

namespace GemMaze.Service.Tests;

/// <summary>
/// PostgreSQL's rank writes run side by side, one connection each, and their trigger counts the players at each
/// value: under many writes at once to the same few rows and count rows, no write fails and the counts stay those
/// of the rank rows.
/// </summary>
[NeedsPostgres]
public sealed class PostgresRankWritesTests
{
    private static readonly (int Cycle, string Period)[] Periods = [(0, "all"), (1, "2026-06"), (2, "2026-W23")];

    [SkippableFact]
    public async Task Writes_sent_at_once_keep_each_players_best_and_the_counts_of_every_value()
    {
        Skip.If(Postgres.ConnectionString == null, Postgres.SkipReason);
        var database = await Postgres.CreateDatabaseAsync();
        try
        {
            await using var store = await ServiceStore.OpenAsync(new PostgresDialect(database));
            var ids = new List<int>();
            for (int i = 0; i < 12; i++) ids.Add((await store.CreatePlayerAsync($"P{i}", Rules.PlayerNames.Keys($"P{i}"), [], 0))!.Value);
            // Many writes at once over few players and values: the same rank rows and count rows again and again.
            var random = new Random(7);
            var sent = Enumerable.Range(0, 600).Select(n => (User: ids[random.Next(ids.Count)], Value: random.Next(0, 8), Now: (long)n)).ToArray();
            var known = await Task.WhenAll(sent.Select(s => Task.Run(() => store.RecordRankAsync(s.User, "RankWave", 6, Periods, s.Value, s.Now))));
            Assert.All(known, Assert.True);
            Assert.False(await store.RecordRankAsync(999, "RankWave", 6, Periods, 5, 1000));

            await using var c = new NpgsqlConnection(database);
            await c.OpenAsync();
            await using (var command = new NpgsqlCommand("SELECT user_id, cycle, value FROM ranks", c))
            await using (var r = await command.ExecuteReaderAsync())
            {
                int rows = 0;
                for (; await r.ReadAsync(); rows++)
                    Assert.Equal(sent.Where(s => s.User == r.GetInt32(0)).Max(s => s.Value), r.GetInt32(2));
                Assert.Equal(sent.Select(s => s.User).Distinct().Count() * Periods.Length, rows);
            }
            Assert.Empty(await MiscountedAsync(database));
        }
        finally
        {
            await Postgres.DropDatabaseAsync(database);
        }
    }

    /// <summary>The values whose kept count differs from the rank rows at them.</summary>
    private static async Task<List<string>> MiscountedAsync(string database)
    {
        await using var c = new NpgsqlConnection(database);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(
            "SELECT concat_ws(' ', rank_column, version, cycle, period, value, a.n, k.players) FROM " +
            "(SELECT rank_column, version, cycle, period, value, COUNT(*) AS n FROM ranks GROUP BY 1, 2, 3, 4, 5) a " +
            "FULL JOIN (SELECT * FROM rank_counts WHERE players <> 0) k USING (rank_column, version, cycle, period, value) " +
            "WHERE a.n IS DISTINCT FROM k.players", c);
        await using var r = await command.ExecuteReaderAsync();
        var wrong = new List<string>();
        while (await r.ReadAsync()) wrong.Add(r.GetString(0));
        return wrong;
    }
}
