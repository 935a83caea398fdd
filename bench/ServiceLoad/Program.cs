using System.Diagnostics;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using GemMaze.Service;
using GemMaze.Service.Storage;
using Npgsql;

namespace GemMaze.ServiceLoad;

/// <summary>
/// A bounded loopback load of the web service: 100,000 ranked players, then "Rank/List" (the top 100 and the
/// asker's place) and "Rank/Update2" from 32 concurrent clients over HTTPS, on SQLite and, when a PostgreSQL
/// server is given (--postgres or GEMMAZE_TEST_POSTGRES), on PostgreSQL. Prints requests per second and p50/p99
/// latency, the service's collections and allocations, its start to its first answer, and its memory after the load.
///   dotnet run -c Release --project bench/ServiceLoad [-- --players N --clients N --seconds N --postgres CONN --sqlite-only --one-process]
/// The start is timed in this process; the load is served by a process of its own (this program with --serve),
/// so the clients' collections do not pause the service, unless --one-process keeps both here as before. Every
/// loop stops after its time or request count.
/// </summary>
public static class Program
{
    private const string Column = "RankWave";
    private const int Version = 6;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);

    public static async Task<int> Main(string[] args)
    {
        if (args is ["--serve", var served]) return await ServeMode.RunAsync(served);
        var o = LoadOptions.Parse(args);
        var loadBefore = LoadAverage();
        Console.WriteLine($"{o.Players:N0} players, {o.Clients} clients, {o.PhaseTime.TotalSeconds:N0} s a phase, {Environment.ProcessorCount} cores");
        var rows = new List<string>();
        var notes = new List<string>();
        await RunStore("SQLite", null, o, rows, notes);
        if (o.Postgres != null)
        {
            var database = await CreateDatabase(o.Postgres);
            try { await RunStore("PostgreSQL", database, o, rows, notes); }
            finally { await DropDatabase(o.Postgres, database); }
        }
        else Console.WriteLine("No PostgreSQL server given (--postgres or GEMMAZE_TEST_POSTGRES): PostgreSQL is not measured.");
        Console.WriteLine();
        Console.WriteLine($"Machine load average (1 min) before the run: {loadBefore}, after: {LoadAverage()}");
        Console.WriteLine(o.OneProcess ? "Service and clients in one process." : "The service in a process of its own, the clients in this one.");
        Console.WriteLine("| store | request | requests | per second | p50 ms | p99 ms | CPU ms a request | service GCs (0/1/2) | service GC pauses ms | service KiB a request | failures |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        rows.ForEach(Console.WriteLine);
        Console.WriteLine();
        notes.ForEach(Console.WriteLine);
        return 0;
    }

    /// <summary>The settings of every service of a load: its own folder, a free loopback port, no console log.</summary>
    internal static ServiceSettings Settings(string dir, string? postgres)
        => new() { DataDirectory = dir, Urls = "https://127.0.0.1:0", PostgresConnectionString = postgres, LogToConsole = false, TimeZone = TimeZoneInfo.Utc };

    private static async Task RunStore(string name, string? postgres, LoadOptions o, List<string> rows, List<string> notes)
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-load-").FullName;
        try
        {
            var sw = Stopwatch.StartNew();
            await using (var fresh = await WebService.StartAsync(Settings(dir, postgres)))
            {
                using var client = Client(fresh.RootCertificatePath!);
                await client.GetStringAsync(new Uri(fresh.BaseAddress, "Time/GetServiceTime"));
                notes.Add($"{name}: first start (certificates and schema made) to the first answer: {sw.Elapsed.TotalMilliseconds:N0} ms");
            }
            // Written while the service is stopped, as a store of that size would stand when the service starts.
            sw.Restart();
            var values = BulkSeed.Values(o.Players);
            if (postgres != null)
            {
                await BulkSeed.PostgresAsync(postgres, Column, Version, values);
                await Analyse(postgres);
            }
            else BulkSeed.Sqlite(Path.Combine(Settings(dir, postgres).ServiceDirectory, "service.db"), Column, Version, values);
            notes.Add($"{name}: {o.Players:N0} players ranked in {sw.Elapsed.TotalSeconds:N1} s (bulk)");

            // The start is timed in this process, on a runtime that has started a service once already.
            sw.Restart();
            var service = await WebService.StartAsync(Settings(dir, postgres));
            ServiceProcess? child = null;
            try
            {
                using (var first = Client(service.RootCertificatePath!))
                    await first.GetStringAsync(new Uri(service.BaseAddress, "Time/GetServiceTime"));
                notes.Add($"{name}: start with {o.Players:N0} players to the first answer: {sw.Elapsed.TotalMilliseconds:N0} ms");
                if (!o.OneProcess)
                {
                    await service.DisposeAsync();
                    service = null;
                    child = await ServiceProcess.StartAsync(dir, postgres);
                }
                var target = child?.BaseAddress ?? service!.BaseAddress;
                using var http = Client(child?.RootCertificatePath ?? service!.RootCertificatePath!);
                Func<Task<ProcessCounters>> counters = child != null ? child.CountersAsync : () => Task.FromResult(ProcessCounters.Now());
                await RunPhases(name, o, target, http, counters, rows);
                var after = await counters();
                notes.Add($"{name}: the service's working set after the load: {after.WorkingSet / 1048576.0:N0} MiB" + (child == null ? " (service and clients in one process)" : ""));
                // With the service stopped, its store alone takes the same kind of writes: what the store could answer.
                if (child != null) await child.DisposeAsync();
                if (service != null) await service.DisposeAsync();
                (child, service) = (null, null);
                rows.Add((await StoreAlone(name, o, Settings(dir, postgres))).Row());
            }
            finally
            {
                if (child != null) await child.DisposeAsync();
                if (service != null) await service.DisposeAsync();
            }
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static async Task RunPhases(string name, LoadOptions o, Uri service, HttpClient http, Func<Task<ProcessCounters>> counters, List<string> rows)
    {
        var ids = Enumerable.Range(1, o.Players).ToArray();
        // The floor: the smallest endpoint, what HTTPS and the clients cost without the store.
        rows.Add((await Phase(name, "Time/GetServiceTime", o, counters, async (random, ct) =>
        {
            using var reply = await http.GetAsync(new Uri(service, "Time/GetServiceTime"), ct);
            return reply.IsSuccessStatusCode && (await reply.Content.ReadAsStringAsync(ct)).Length == 8;
        })).Row());
        rows.Add((await Phase(name, "Rank/List", o, counters, async (random, ct) =>
        {
            var asker = ids[random.Next(ids.Length)];
            var uri = new Uri(service, $"Rank/List?GameId=tessivane&RankColumn={Column}&RankSize=100&UserId={asker}&RankCycle=0&Version={Version}");
            using var reply = await http.GetAsync(uri, ct);
            var body = await reply.Content.ReadAsStringAsync(ct);
            return reply.IsSuccessStatusCode && body.StartsWith("{\"Result\":true", StringComparison.Ordinal);
        })).Row());
        rows.Add((await Phase(name, "Rank/Update2", o, counters, async (random, ct) =>
        {
            int id = ids[random.Next(ids.Length)];
            var body = $"UserId={id}&RankColumn={Column}&RankValue={RankValue(random)}&Version={Version}&Token={BulkSeed.Token(id)}";
            using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
            using var reply = await http.PostAsync(new Uri(service, "Rank/Update2"), content, ct);
            var text = await reply.Content.ReadAsStringAsync(ct);
            return reply.IsSuccessStatusCode && text.StartsWith("{\"Result\":true", StringComparison.Ordinal);
        })).Row());
    }

    /// <summary>An update's value: uniform over the seeded values' range, so about half of them beat the player's best at first.</summary>
    private static int RankValue(Random random) => random.Next(0, 2000);

    /// <summary>
    /// "Rank/Update2"'s write from the same clients straight to the store, in this process, with no HTTP: the
    /// store's own rate, against which the service's is read. Its clients draw other players and values than the
    /// service's phase did (the same ones would find their bests written already); that phase's writes have raised
    /// some bests, so a few more of its values write nothing.
    /// </summary>
    private static async Task<LatencyRecord> StoreAlone(string name, LoadOptions o, ServiceSettings settings)
    {
        await using var store = await ServiceStore.OpenAsync(settings);
        var periods = BulkSeed.Periods();
        return await Phase(name, "Rank/Update2's write, the store alone", o, () => Task.FromResult(ProcessCounters.Now()),
            async (random, ct) =>
            {
                int id = random.Next(1, o.Players + 1);
                return await store.RecordRankAsync(id, Column, Version, periods, RankValue(random), (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / 10,
                    GemMaze.Service.Rules.PlayerTokens.Hash(BulkSeed.Token(id)));
            },
            inProcess: true, seeds: 2);
    }

    private static async Task<LatencyRecord> Phase(string store, string operation, LoadOptions o, Func<Task<ProcessCounters>> serviceCounters,
        Func<Random, CancellationToken, Task<bool>> request, bool inProcess = false, int seeds = 0)
    {
        var record = new LatencyRecord(store, operation);
        // A warm-up, then the measured run. The warm-up is bounded by time, not by a small count: at a hundred
        // thousand requests a second a count ends it before the code on the path is compiled at its final tier.
        for (int pass = 0; pass < 2; pass++)
        {
            var measured = pass == 1;
            var time = measured ? o.PhaseTime : WarmUp;
            using var stop = new CancellationTokenSource(time);
            int budget = o.MaxRequestsPerPhase;
            var clientsBefore = ProcessCounters.Now();
            var serviceBefore = await serviceCounters();
            var sw = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, o.Clients).Select(c => Task.Run(async () =>
            {
                var random = new Random(c * 7919 + pass + seeds);
                var latencies = new List<double>(1 << 16);
                while (!stop.IsCancellationRequested && Interlocked.Decrement(ref budget) >= 0)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bool ok;
                    try { ok = await request(random, CancellationToken.None); }
                    catch (HttpRequestException) { ok = false; }
                    if (!ok) Interlocked.Increment(ref record.Failures);
                    latencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                if (measured) record.Add(latencies);
            })));
            if (measured)
            {
                record.Elapsed = sw.Elapsed;
                var served = await serviceCounters() - serviceBefore;
                var clients = ProcessCounters.Now() - clientsBefore;
                record.Service = served;
                record.ProcessorTime = served.Processor + (o.OneProcess || inProcess ? TimeSpan.Zero : clients.Processor);
            }
            else record.Failures = 0;
        }
        return record;
    }

    /// <summary>The machine's one-minute load average where it can be read: other work on the machine skews the latencies.</summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    private static HttpClient Client(string rootCertificatePath)
    {
        var root = X509Certificate2.CreateFromPem(File.ReadAllText(rootCertificatePath));
        return new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 256,
            UseCookies = false,
            SslOptions = new SslClientAuthenticationOptions
            {
                CertificateChainPolicy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, CustomTrustStore = { root }, RevocationMode = X509RevocationMode.NoCheck },
            },
        });
    }

    private static async Task<string> CreateDatabase(string server)
    {
        var name = "gemmaze_load_" + Guid.NewGuid().ToString("N");
        await using var c = new NpgsqlConnection(server);
        await c.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", c);
        await create.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(server) { Database = name, MaxPoolSize = 64 }.ToString();
    }

    private static async Task Analyse(string database)
    {
        await using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database) { CommandTimeout = 0 }.ToString());
        await c.OpenAsync();
        await using var vacuum = new NpgsqlCommand("VACUUM ANALYZE", c);
        await vacuum.ExecuteNonQueryAsync();
    }

    private static async Task DropDatabase(string server, string database)
    {
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(server);
        await c.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {new NpgsqlConnectionStringBuilder(database).Database} WITH (FORCE)", c);
        await drop.ExecuteNonQueryAsync();
    }
}
