using GemMaze.Service.Storage;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Tests;

/// <summary>A database of an earlier schema is brought up to date at start, keeping what it holds.</summary>
public sealed class SchemaMigrationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gemmaze-migrate-").FullName;

    private string DbFile => Path.Combine(_dir, "service.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public async Task An_earlier_database_gains_the_counts_per_value_of_its_ranks_and_the_totals_of_its_saves()
    {
        // The first schema as an earlier service left it: three players ranked 50, 30 and 30.
        await WriteEarlierAsync(DbFile, 1,
            "INSERT INTO players (user_id, user_name, name_key, created_at) VALUES (1, 'A', 'a', 0), (2, 'B', 'b', 0), (3, 'C', 'c', 0)",
            "INSERT INTO ranks VALUES ('RankWave', 6, 0, 'all', 1, 50, 1), ('RankWave', 6, 0, 'all', 2, 30, 2), ('RankWave', 6, 0, 'all', 3, 30, 3)",
            "INSERT INTO saves (code_hash, user_id, user_data, created_at) VALUES (x'01', 1, 'Zoë', 0), (x'02', 1, 'abc', 0), (x'03', 0, 'x', 0)");

        await using var store = await ServiceStore.OpenAsync(new SqliteDialect(DbFile));
        Assert.Equal(new SqliteDialect(DbFile).LatestVersion, await store.SchemaVersionAsync());
        // Its players have no secret yet: their first write binds one.
        Assert.Equal((true, (byte[]?)null), await store.PlayerTokenAsync(1));
        var page = await store.ListRanksAsync("RankWave", 6, 0, "all", 100, 3);
        Assert.Equal(["A", "B", "C"], page.Top.Select(e => e.UserName));
        Assert.Equal((3, 3L), (page.AskerPlace, page.Ranked));
        // The triggers keep the counts from now on: C passes A.
        Assert.True(await store.RecordRankAsync(3, "RankWave", 6, [(0, "all")], 60, 4));
        page = await store.ListRanksAsync("RankWave", 6, 0, "all", 100, 1);
        Assert.Equal((2, 3L), (page.AskerPlace, page.Ranked));

        // The saves kept before count against the caps: their bytes in UTF-8, per id and in all (under no network).
        Assert.Equal(4 + 3 + 1, await store.StoredBytesAsync());
        var limits = new SaveLimits(3, 8, 1000, 0, 0, long.MaxValue, long.MaxValue, null);
        Assert.Equal(SaveOutcome.Stored, await store.StoreSaveAsync(1, "", [4], "a", 5, limits));
        Assert.Equal(SaveOutcome.PlayerFull, await store.StoreSaveAsync(1, "", [5], "b", 6, limits));
    }

    [Fact]
    public async Task A_store_keyed_by_column_and_period_keeps_every_ranking_count_and_save_when_keyed_by_board()
    {
        // Version 4: four rankings (one of a month that has passed), their counts kept by the triggers, and saves.
        await WriteEarlierAsync(DbFile, 4,
            "INSERT INTO players (user_id, user_name, name_key, created_at) VALUES (1, 'A', 'a', 0), (2, 'B', 'b', 0), (3, 'C', 'c', 0), (4, 'D', 'd', 0)",
            "INSERT INTO ranks (rank_column, version, cycle, period, user_id, value, reached_at) VALUES " +
                "('RankWave', 6, 0, 'all', 1, 50, 1), ('RankWave', 6, 0, 'all', 2, 30, 2), ('RankWave', 6, 0, 'all', 3, 30, 3), ('RankWave', 6, 0, 'all', 4, 70, 9), " +
                "('RankWave', 6, 1, '2026-05', 1, 20, 1), ('RankWave', 6, 1, '2026-05', 2, 25, 2), " +
                "('RankWave', 6, 1, '2026-06', 3, 40, 5), ('RankWave', 6, 1, '2026-06', 1, 40, 4), " +
                "('RankMaze', 2, 2, '2026-W23', 2, 11, 7)",
            "UPDATE ranks SET value = 55, reached_at = 8 WHERE user_id = 3 AND cycle = 0",
            "INSERT INTO saves (code_hash, user_id, user_data, data_bytes, created_at) VALUES (x'01', 1, 'Zoë', 4, 0), (x'02', 0, 'x', 1, 0)");

        await using var store = await ServiceStore.OpenAsync(new SqliteDialect(DbFile));
        Assert.True(await store.SchemaVersionAsync() >= 5);
        (string Column, int Version, int Cycle, string Period, int Asker, string[] Top, int Place, long Ranked)[] answers =
        [
            ("RankWave", 6, 0, "all", 2, ["D", "C", "A", "B"], 4, 4),
                ("RankWave", 6, 1, "2026-05", 1, ["B", "A"], 2, 2),
                ("RankWave", 6, 1, "2026-06", 3, ["A", "C"], 2, 2),
                ("RankMaze", 2, 2, "2026-W23", 2, ["B"], 1, 1),
                ("RankMaze", 2, 2, "2026-W23", 1, ["B"], 0, 1),
                ("RankWave", 7, 0, "all", 1, [], 0, 0),
            ];
        foreach (var a in answers)
        {
            var page = await store.ListRanksAsync(a.Column, a.Version, a.Cycle, a.Period, 100, a.Asker);
            Assert.Equal(a.Top, page.Top.Select(e => e.UserName));
            Assert.Equal((a.Place, a.Ranked), (page.AskerPlace, page.Ranked));
        }
        Assert.Equal(4 + 1, await store.StoredBytesAsync());
        Assert.Equal(1, await store.CountSavesAsync(1));
        Assert.Equal("Zoë", await store.FindSaveAsync([1]));

        // The counts go on from the carried ones: B passes A and C in the first ranking.
        Assert.True(await store.RecordRankAsync(2, "RankWave", 6, [(0, "all"), (1, "2026-06")], 60, 10));
        var after = await store.ListRanksAsync("RankWave", 6, 0, "all", 100, 2);
        Assert.Equal(["D", "B", "C", "A"], after.Top.Select(e => e.UserName));
        Assert.Equal((2, 4L), (after.AskerPlace, after.Ranked));
        Assert.Equal((1, 3L), await PlaceAsync(store, "RankWave", 6, 1, "2026-06", 2));

        // The upkeep drops the passed month's ranking, its counts and its board; the current ones stay.
        await store.PruneAsync(0, 0, "2026-06", "2026-W23");
        Assert.Equal((0, 0L), await PlaceAsync(store, "RankWave", 6, 1, "2026-05", 1));
        Assert.Equal((2, 3L), await PlaceAsync(store, "RankWave", 6, 1, "2026-06", 1));
        await using var c = new SqliteConnection($"Data Source={DbFile};Pooling=False;Mode=ReadOnly");
        await c.OpenAsync();
        await using var boards = c.CreateCommand();
        boards.CommandText = "SELECT COUNT(*) FROM boards WHERE period = '2026-05'";
        Assert.Equal(0L, await boards.ExecuteScalarAsync());
    }

    [Fact]
    public async Task A_store_of_4_KiB_pages_is_rewritten_in_2_KiB_pages_at_its_start_keeping_what_it_holds_and_a_new_store_starts_in_them()
    {
        // The current schema, as the last version left it: 4 KiB pages, the write-ahead log, rankings and a save.
        await WriteEarlierAsync(DbFile, new SqliteDialect(DbFile).LatestVersion,
            "PRAGMA journal_mode=WAL",
            "INSERT INTO players (user_id, user_name, name_key, created_at) VALUES (1, 'A', 'a', 0), (2, 'B', 'b', 0)",
            "INSERT INTO boards (board, rank_column, version, cycle, period) VALUES (1, 'RankWave', 6, 0, 'all'), (2, 'RankWave', 6, 1, '2026-06')",
            "INSERT INTO ranks (user_id, board, value, reached_at) VALUES (1, 1, 50, 1), (2, 1, 70, 2), (1, 2, 40, 3)",
            "INSERT INTO saves (code_hash, user_id, user_data, data_bytes, created_at) VALUES (x'01', 1, 'Zoë', 4, 0)");
        Assert.Equal((4096L, "wal"), await PagesAndJournalAsync(DbFile));

        await using (var store = await ServiceStore.OpenAsync(new SqliteDialect(DbFile)))
        {
            Assert.Equal((2048L, "wal"), await PagesAndJournalAsync(DbFile));
            Assert.Equal((2, 2L), await PlaceAsync(store, "RankWave", 6, 0, "all", 1));
            Assert.Equal((1, 1L), await PlaceAsync(store, "RankWave", 6, 1, "2026-06", 1));
            Assert.Equal("Zoë", await store.FindSaveAsync([1]));
            Assert.True(await store.RecordRankAsync(1, "RankWave", 6, [(0, "all"), (1, "2026-06")], 80, 4));
            Assert.Equal((1, 2L), await PlaceAsync(store, "RankWave", 6, 0, "all", 1));
        }

        var fresh = Path.Combine(_dir, "fresh.db");
        await (await ServiceStore.OpenAsync(new SqliteDialect(fresh))).DisposeAsync();
        Assert.Equal((2048L, "wal"), await PagesAndJournalAsync(fresh));
    }

    private static async Task<(long PageSize, string Journal)> PagesAndJournalAsync(string file)
    {
        SqliteConnection.ClearAllPools();
        await using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        await c.OpenAsync();
        await using var pragma = c.CreateCommand();
        pragma.CommandText = "PRAGMA page_size";
        long pageSize = Convert.ToInt64(await pragma.ExecuteScalarAsync());
        pragma.CommandText = "PRAGMA journal_mode";
        return (pageSize, (string)(await pragma.ExecuteScalarAsync())!);
    }

    [SkippableFact]
    public async Task An_earlier_store_keys_its_names_by_their_compatibility_form_and_counts_its_saves_under_no_network()
    {
        Skip.IfNot(Rules.ComposedText.Available, "No ICU library: names are keyed by their invariant case folding.");
        // Version 5: a fullwidth name and a plain one that now share a key, another fullwidth name, and saves.
        await WriteEarlierAsync(DbFile, 5,
            "INSERT INTO players (user_id, user_name, name_key, created_at) VALUES " +
                "(1, 'paypal', 'paypal', 0), (2, '\uFF50aypal', '\uFF50aypal', 0), (3, '\uFF4Dira', '\uFF4Dira', 0), (4, 'Zo\u00E9', 'zo\u00E9', 0)",
            "INSERT INTO saves (code_hash, user_id, user_data, data_bytes, created_at) VALUES (x'01', 1, 'Zoë', 4, 0), (x'02', 1, 'x', 1, 0)");

        await using var store = await ServiceStore.OpenAsync(new SqliteDialect(DbFile));
        // Both stored look-alikes keep their names; the other fullwidth name now holds the plain one.
        Assert.Equal("\uFF50aypal", await store.PlayerNameAsync(2));
        Assert.Null(await store.CreatePlayerAsync("Mira", Rules.PlayerNames.Keys("Mira"), [], 1));
        Assert.Null(await store.CreatePlayerAsync("ZO\u00C9", Rules.PlayerNames.Keys("ZO\u00C9"), [], 1));
        Assert.NotNull(await store.CreatePlayerAsync("Ann", Rules.PlayerNames.Keys("Ann"), [], 1));

        // The saves kept count under their id, wherever they came from, and under no network: they spend no network's
        // day, and the store's bytes still hold them.
        Assert.Equal(5, await store.StoredBytesAsync());
        var limits = new SaveLimits(3, 10, 1000, 0, 0, 1, 10, 0);
        Assert.Equal(SaveOutcome.Stored, await store.StoreSaveAsync(1, "198.51.100.0/24", [3], "new", 5, limits));
        Assert.Equal(SaveOutcome.PlayerFull, await store.StoreSaveAsync(1, "198.51.100.0/24", [4], "more", 6, limits));
        Assert.Equal(SaveOutcome.NetworkDayFull, await store.StoreSaveAsync(2, "198.51.100.0/24", [5], "more", 6, limits));
        Assert.Equal(8, await store.StoredBytesAsync());
    }

    /// <summary>
    /// Stored names that now look alike (each pair's first stored earlier) both keep their names; their look-alikes
    /// are taken from then on, and the later of a pair still renames. On both stores; "m" and "rn" swap old keys.
    /// </summary>
    [SkippableTheory]
    [NeedsPostgres(WhenTrue = "postgres")]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Stored_names_that_now_look_alike_both_keep_theirs(bool postgres)
    {
        Skip.If(postgres && Postgres.ConnectionString == null, Postgres.SkipReason);
        string[] names = ["pope", "\u0440\u043E\u0440\u0435", "Iron", "lron", "m", "rn", "TOP", "\u0422\u041E\u0420", "Ivan \u0418\u0432\u0430\u043D"];
        var content = "INSERT INTO players (user_id, user_name, name_key, created_at) VALUES " +
            string.Join(", ", names.Select((n, i) => $"({i + 1}, '{n}', '{n.ToLowerInvariant()}', 0)"));
        string? database = postgres ? await Postgres.CreateDatabaseAsync() : null;
        try
        {
            StoreDialect dialect;
            if (database != null)
            {
                await WriteEarlierPostgresAsync(database, 6, content, "SELECT setval(pg_get_serial_sequence('players', 'user_id'), 100)");
                dialect = new PostgresDialect(database);
            }
            else
            {
                await WriteEarlierAsync(DbFile, 8, content);
                dialect = new SqliteDialect(DbFile);
            }
            await using var store = await ServiceStore.OpenAsync(dialect);
            for (int i = 0; i < names.Length; i++) Assert.Equal(names[i], await store.PlayerNameAsync(i + 1));
            foreach (var alike in new[] { "Pope", "\u0440\u043E\u0440\u0435", "lron", "rn", "M", "\u0422\u041E\u0420" })
                Assert.Null(await store.CreatePlayerAsync(alike, Rules.PlayerNames.Keys(alike), [], 1));
            Assert.Equal(RenameOutcome.Renamed, await store.RenamePlayerAsync(6, "Fresh", Rules.PlayerNames.Keys("Fresh")));
            Assert.Equal(RenameOutcome.NameTaken, await store.RenamePlayerAsync(4, "Fresh", Rules.PlayerNames.Keys("Fresh")));
            Assert.NotNull(await store.CreatePlayerAsync("Ann", Rules.PlayerNames.Keys("Ann"), [], 1));
        }
        finally
        {
            if (database != null) await Postgres.DropDatabaseAsync(database);
        }
    }

    private static async Task<(int Place, long Ranked)> PlaceAsync(ServiceStore store, string column, int version, int cycle, string period, int asker)
    {
        var page = await store.ListRanksAsync(column, version, cycle, period, 100, asker);
        return (page.AskerPlace, page.Ranked);
    }

    /// <summary>A PostgreSQL database as a service of schema <paramref name="version"/> left it, holding what the statements write.</summary>
    private static async Task WriteEarlierPostgresAsync(string connectionString, int version, params string[] content)
    {
        var old = new PostgresDialect(connectionString);
        await using (var c = new Npgsql.NpgsqlConnection(connectionString))
        {
            await c.OpenAsync();
            var statements = new List<string> { SharedSchema.SchemaVersionTable, $"INSERT INTO schema_version (version) VALUES ({version})" };
            for (int v = 1; v <= version; v++) statements.AddRange(old.Migration(v));
            statements.AddRange(content);
            foreach (var sql in statements)
            {
                await using var command = new Npgsql.NpgsqlCommand(sql, c);
                await command.ExecuteNonQueryAsync();
            }
        }
        await old.DisposeAsync();
    }

    /// <summary>A database file as a service of schema <paramref name="version"/> left it, holding what the statements write.</summary>
    private static async Task WriteEarlierAsync(string file, int version, params string[] content)
    {
        var old = new SqliteDialect(file);
        await using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            await c.OpenAsync();
            var statements = new List<string> { SharedSchema.SchemaVersionTable, $"INSERT INTO schema_version (version) VALUES ({version})" };
            for (int v = 1; v <= version; v++) statements.AddRange(old.Migration(v));
            statements.AddRange(content);
            foreach (var sql in statements)
            {
                await using var command = c.CreateCommand();
                command.CommandText = sql;
                await command.ExecuteNonQueryAsync();
            }
        }
        await old.DisposeAsync();
    }
}
