using GemMaze.Service.Storage;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Tests;

/// <summary>A database of an earlier schema is brought up to date at start, keeping what it holds.</summary>
public sealed class SchemaMigrationTests
{
    [Fact]
    public async Task An_earlier_database_gains_the_counts_per_value_of_its_ranks_and_the_totals_of_its_saves()
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-migrate-").FullName;
        var file = Path.Combine(dir, "service.db");
        try
        {
            // The first schema as an earlier service left it: three players ranked 50, 30 and 30.
            var old = new SqliteDialect(file);
            await using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                await c.OpenAsync();
                var statements = new List<string> { SharedSchema.SchemaVersionTable, "INSERT INTO schema_version (version) VALUES (1)" };
                statements.AddRange(old.Migration(1));
                statements.Add("INSERT INTO players (user_id, user_name, name_key, created_at) VALUES (1, 'A', 'a', 0), (2, 'B', 'b', 0), (3, 'C', 'c', 0)");
                statements.Add("INSERT INTO ranks VALUES ('RankWave', 6, 0, 'all', 1, 50, 1), ('RankWave', 6, 0, 'all', 2, 30, 2), ('RankWave', 6, 0, 'all', 3, 30, 3)");
                statements.Add("INSERT INTO saves (code_hash, user_id, user_data, created_at) VALUES (x'01', 1, 'Zoë', 0), (x'02', 1, 'abc', 0), (x'03', 0, 'x', 0)");
                foreach (var sql in statements)
                {
                    await using var command = c.CreateCommand();
                    command.CommandText = sql;
                    await command.ExecuteNonQueryAsync();
                }
            }
            await old.DisposeAsync();

            await using var store = await ServiceStore.OpenAsync(new SqliteDialect(file));
            Assert.Equal(new SqliteDialect(file).LatestVersion, await store.SchemaVersionAsync());
            var page = await store.ListRanksAsync("RankWave", 6, 0, "all", 100, 3);
            Assert.Equal(["A", "B", "C"], page.Top.Select(e => e.UserName));
            Assert.Equal((3, 3L), (page.AskerPlace, page.Ranked));
            // The triggers keep the counts from now on: C passes A.
            Assert.True(await store.RecordRankAsync(3, "RankWave", 6, [(0, "all")], 60, 4));
            page = await store.ListRanksAsync("RankWave", 6, 0, "all", 100, 1);
            Assert.Equal((2, 3L), (page.AskerPlace, page.Ranked));

            // The saves kept before count against the caps: their bytes in UTF-8, per id and in all.
            Assert.Equal(4 + 3 + 1, await store.StoredBytesAsync());
            var limits = new SaveLimits(3, 8, 1000);
            Assert.Equal(SaveOutcome.Stored, await store.StoreSaveAsync(1, [4], "a", 5, limits));
            Assert.Equal(SaveOutcome.PlayerFull, await store.StoreSaveAsync(1, [5], "b", 6, limits));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
