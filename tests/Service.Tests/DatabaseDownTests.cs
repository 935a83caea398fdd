using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GemMaze.Service.Tests;

/// <summary>
/// A database that goes away, or has no connection to spare, makes a busy service (503, Retry-After, the JSON refusal
/// the game reads), never a bare 500 or a wait of many seconds; and the service is itself again once the database is.
/// </summary>
public sealed class DatabaseDownTests
{
    private static ServiceSettings Settings(string dir, string? database, int pool = Storage.PostgresDialect.DefaultPoolSize) => new()
    {
        DataDirectory = dir,
        Urls = "https://127.0.0.1:0",
        PostgresConnectionString = database,
        PostgresPoolSize = pool,
        TimeZone = TimeZoneInfo.Utc,
        LogToConsole = false,
    };

    private static HttpContent Json(object body) => new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    private static HttpContent Form(params (string Key, string Value)[] pairs)
        => new StringContent(ServiceClient.Form(pairs), Encoding.UTF8, "application/x-www-form-urlencoded");

    /// <summary>Every call of the game that needs the database, for a player <paramref name="id"/> with a save under <paramref name="code"/>.</summary>
    private static (string What, Func<Task<HttpResponseMessage>> Send)[] DatabaseCalls(ServiceClient client, int id, string code, string name) =>
    [
        ("Rank/Create2", () => client.Http.PostAsync(new Uri(client.BaseAddress, "Rank/Create2"), Json(new { GameId = "tessivane", UserName = name, RankColumns = (object?)null }))),
        ("Rank/Update2", () => client.Http.PostAsync(new Uri(client.BaseAddress, "Rank/Update2"),
            Form(("UserId", $"{id}"), ("RankColumn", "RankWave"), ("RankValue", "7"), ("Version", "6"), ("Token", client.TokenOf(id))))),
        ("Rank/List", () => client.GetAsync("Rank/List", ServiceClient.Form(("GameId", "tessivane"), ("RankColumn", "RankWave"), ("RankSize", "100"),
            ("UserId", $"{id}"), ("RankCycle", "0"), ("Version", "6")))),
        ("User/UploadUserData", () => client.Http.PostAsync(new Uri(client.BaseAddress, "User/UploadUserData"), Form(("UserId", $"{id}"), ("UserData", "{\"CurrencyGem\":3}"), ("Token", client.TokenOf(id))))),
        ("User/GetUserData", () => client.GetAsync("User/GetUserData", ServiceClient.Form(("Password", code)))),
        ("User/ChangeUserName", () => client.Http.PostAsync(new Uri(client.BaseAddress, "User/ChangeUserName"),
            Form(("GameId", "tessivane"), ("UserId", $"{id}"), ("UserName", name + "r"), ("Token", client.TokenOf(id))))),
        ("Promotion/GetPromotionAward", () => client.GetAsync("Promotion/GetPromotionAward", "PromotionCode=WELCOME")),
    ];

    [SkippableFact]
    public async Task A_postgresql_server_stopped_or_crashed_under_a_running_instance_makes_it_busy_until_the_server_is_back()
    {
        Skip.If(PrivateCluster.Binaries() == null, PrivateCluster.SkipReason);
        await using var cluster = await PrivateCluster.StartAsync();
        var dir = Directory.CreateTempSubdirectory("gemmaze-down-").FullName;
        try
        {
            await using var service = await WebService.StartAsync(Settings(dir, cluster.ConnectionString));
            using var client = new ServiceClient(service.BaseAddress, service.RootCertificatePath!);
            int id = await client.NewPlayerAsync("Outage");
            Assert.True(await client.UpdateAsync(id, "RankWave", 5, 6));
            var code = await client.UploadedCodeAsync(id, "kept through it");
            int round = 0;
            // Stopped as a service manager does, then killed as a crash does (the next start recovers from the log).
            foreach (var mode in new[] { "fast", "immediate" })
            {
                await cluster.StopServerAsync(mode);
                foreach (var (what, send) in DatabaseCalls(client, id, code, $"Outage{++round}"))
                    await ServiceClient.AssertBusyAsync(await send(), $"{what}, server stopped ({mode})");
                // What needs no database goes on.
                Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("Time/GetServiceTime")).StatusCode);
                Assert.True((await ServiceClient.JsonOf(await client.GetAsync("Notice/List", "GameId=tessivane"))).GetProperty("Result").GetBoolean());

                await cluster.StartServerAsync();
                // The same instance, untouched, serves every call again, and nothing answered before the stop was lost.
                foreach (var (what, send) in DatabaseCalls(client, id, code, $"Back{round}"))
                {
                    var reply = await send();
                    Assert.True(reply.StatusCode == HttpStatusCode.OK, $"{what} after the server came back ({mode}): {(int)reply.StatusCode}");
                }
                Assert.Equal("kept through it", (await client.GetUserDataAsync(code)).GetProperty("UserData").GetString());
                Assert.Equal(7, (await client.ListAsync(id, "RankWave", 0, 6)).GetProperty("List")[0].GetProperty("RankValue").GetInt32());
            }
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public async Task A_pool_with_no_free_connection_answers_busy_at_once_and_the_requests_it_holds_finish()
    {
        Skip.If(Postgres.ConnectionString == null, Postgres.SkipReason);
        // The driver waits for a pooled connection as long as the connection string's Timeout: set far past the
        // client's own 30 s, a request that waited for one would never be answered in time.
        var database = new NpgsqlConnectionStringBuilder(await Postgres.CreateDatabaseAsync()) { Timeout = 600 }.ToString();
        var dir = Directory.CreateTempSubdirectory("gemmaze-pool-").FullName;
        try
        {
            await using var service = await WebService.StartAsync(Settings(dir, database, pool: 2));
            using var client = new ServiceClient(service.BaseAddress, service.RootCertificatePath!);
            int id = await client.NewPlayerAsync("Pooled");
            await using var locker = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database) { Pooling = false }.ToString());
            await locker.OpenAsync();
            await using (var t = await locker.BeginTransactionAsync())
            {
                // Two rank writes wait behind the lock, each on one of the instance's two connections.
                await using (var lockPlayers = new NpgsqlCommand("LOCK TABLE players IN ACCESS EXCLUSIVE MODE", locker, t)) await lockPlayers.ExecuteNonQueryAsync();
                var held = Enumerable.Range(0, 2).Select(i => client.UpdateAsync(id, "RankWave", 10 + i, 6)).ToArray();
                // The server keeps one picture of pg_stat_activity for a whole transaction: each look drops it first.
                await using (var fresh = new NpgsqlCommand("SELECT pg_stat_clear_snapshot()", locker, t))
                await using (var waiting = new NpgsqlCommand("SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'", locker, t))
                    for (var waited = System.Diagnostics.Stopwatch.StartNew(); ; await Task.Delay(20))
                    {
                        await fresh.ExecuteNonQueryAsync();
                        if (Convert.ToInt64(await waiting.ExecuteScalarAsync()) >= 2) break;
                        if (waited.Elapsed < TimeSpan.FromSeconds(60) && !held.Any(h => h.IsCompleted)) continue;
                        Assert.Fail("the two rank writes never waited behind the lock: " + string.Join(", ", held.Where(h => h.IsCompleted)
                            .Select(h => h.IsCompletedSuccessfully ? $"{h.Result}" : h.Exception?.InnerException?.Message ?? "cancelled")));
                    }

                await ServiceClient.AssertBusyAsync(await client.GetAsync("Rank/List", ServiceClient.Form(("GameId", "tessivane"), ("RankColumn", "RankWave"),
                    ("RankSize", "100"), ("UserId", $"{id}"), ("RankCycle", "0"), ("Version", "6"))), "Rank/List with the pool held");
                await ServiceClient.AssertBusyAsync(await client.Http.PostAsync(new Uri(client.BaseAddress, "User/UploadUserData"),
                    Form(("UserId", $"{id}"), ("UserData", "x"), ("Token", client.TokenOf(id)))), "User/UploadUserData with the pool held");
                await t.RollbackAsync();
                Assert.All(await Task.WhenAll(held), Assert.True);
            }
            Assert.Equal(11, (await client.ListAsync(id, "RankWave", 0, 6)).GetProperty("List")[0].GetProperty("RankValue").GetInt32());
        }
        finally
        {
            await Postgres.DropDatabaseAsync(database);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task An_embedded_store_held_by_another_program_answers_busy_and_writes_again_once_it_is_let_go()
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-held-").FullName;
        try
        {
            await using var service = await WebService.StartAsync(Settings(dir, null));
            using var client = new ServiceClient(service.BaseAddress, service.RootCertificatePath!);
            int id = await client.NewPlayerAsync("Held");
            var code = await client.UploadedCodeAsync(id, "mine");
            var withoutId = await client.UploadedCodeAsync(0, "anyone's");
            var file = Path.Combine(dir, "web-service", "service.db");
            await using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
            {
                // Another program (a backup, a shell) holds the file's write lock.
                await other.OpenAsync();
                await using (var begin = new SqliteCommand("BEGIN IMMEDIATE", other)) await begin.ExecuteNonQueryAsync();
                // The writes that queue up behind the first are answered with it, not each after a wait of its own.
                var writes = DatabaseCalls(client, id, code, "Held2").Where(c => c.What is "Rank/Create2" or "Rank/Update2" or "User/UploadUserData" or "User/ChangeUserName")
                    .Select(async c => (c.What, Reply: await c.Send())).ToArray();
                foreach (var (what, reply) in await Task.WhenAll(writes)) await ServiceClient.AssertBusyAsync(reply, what);
                // Reads go on beside the lock (a save under an id comes with a new secret for it, a write, and waits).
                Assert.Equal("anyone's", (await client.GetUserDataAsync(withoutId)).GetProperty("UserData").GetString());
                await using (var commit = new SqliteCommand("COMMIT", other)) await commit.ExecuteNonQueryAsync();
            }
            Assert.True(await client.UpdateAsync(id, "RankWave", 3, 6));
            Assert.True((await client.UploadAsync(id, "again")).GetProperty("Result").GetBoolean());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
