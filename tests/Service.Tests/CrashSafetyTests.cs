/*
 * Starts the service as a child process, kills it under load and checks that nothing it had
 * answered is lost. Eight workers send rank updates and saves, noting a value or code only after a
 * successful answer. After the kill, the SQLite file is checked directly, then a second process
 * starts on the same directory and its answers are compared with the notes. The notes are read
 * only once all workers have ended.
 */
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Tests;

/// <summary>A service process killed in the middle of writes keeps every write it acknowledged.</summary>
public sealed class CrashSafetyTests
{
    private const int Workers = 8;

    [Fact]
    public async Task A_killed_service_keeps_every_acknowledged_rank_update_and_save()
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-crash-").FullName;
        try
        {
            var ids = new int[Workers];
            // Slot w is written by worker w alone, so no lock is needed; 0 means no rank update
            // was acknowledged.
            var lastValue = new int[Workers];
            var codes = new ConcurrentDictionary<int, List<(string Code, string Data)>>();
            using (var first = await ChildService.StartAsync(dir))
            using (var client = new ServiceClient(first.BaseAddress, first.RootCertificate))
            {
                for (int w = 0; w < Workers; w++) ids[w] = await client.NewPlayerAsync($"Crash {w}");
                using var stop = new CancellationTokenSource();
                var acknowledged = 0;
                var workers = Enumerable.Range(0, Workers).Select(w => Task.Run(async () =>
                {
                    // Registered before the first request, so the final check finds a list even
                    // for a worker with no answered upload.
                    var mine = codes.GetOrAdd(w, _ => []);
                    // Bounded: at most 2,000 writes a worker, ended earlier by the kill.
                    for (int n = 1; n <= 1000 && !stop.IsCancellationRequested; n++)
                    {
                        try
                        {
                            // Noted only after the answer: a kill during update 57 leaves 56 here,
                            // though the database may already hold 57.
                            if (await client.UpdateAsync(ids[w], "RankWave", n, 6)) lastValue[w] = n;
                            var data = $"{{\"worker\":{w},\"n\":{n}}}";
                            var reply = await client.UploadAsync(ids[w], data);
                            if (reply.GetProperty("Result").GetBoolean()) mine.Add((reply.GetProperty("Password").GetString()!, data));
                            Interlocked.Increment(ref acknowledged);
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                        {
                            // Requests cut off by the kill end the worker normally; any other
                            // exception faults its task and fails the test at WhenAll.
                            return;
                        }
                    }
                })).ToArray();
                var waitFor = DateTime.UtcNow + TimeSpan.FromSeconds(30);
                while (Volatile.Read(ref acknowledged) < 400 && DateTime.UtcNow < waitFor && !workers.All(t => t.IsCompleted)) await Task.Delay(20);
                // The kill comes before the cancel, which workers see only between rounds, so it
                // can land on requests in flight.
                first.Kill();
                stop.Cancel();
                await Task.WhenAll(workers);
                // Without a minimum, a run that was killed before doing much would pass while
                // proving little.
                Assert.True(acknowledged >= 100, $"only {acknowledged} writes before the kill");
            }

            // Unpooled, so the file is closed again before the second service opens it.
            await using (var check = new SqliteConnection($"Data Source={Path.Combine(dir, "web-service", "service.db")};Pooling=False"))
            {
                await check.OpenAsync();
                await using var integrity = check.CreateCommand();
                integrity.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", await integrity.ExecuteScalarAsync());
            }

            using var second = await ChildService.StartAsync(dir);
            using var again = new ServiceClient(second.BaseAddress, second.RootCertificate);
            var list = await again.ListAsync(ids[0], "RankWave", 0, 6);
            var best = list.GetProperty("List").EnumerateArray().ToDictionary(e => e.GetProperty("UserName").GetString()!, e => e.GetProperty("RankValue").GetInt32());
            for (int w = 0; w < Workers; w++)
            {
                // At least, not equal: the store may hold one update beyond the last acknowledged.
                if (lastValue[w] > 0) Assert.True(best[$"Crash {w}"] >= lastValue[w], $"worker {w}: {best.GetValueOrDefault($"Crash {w}")} < {lastValue[w]}");
                // Every answered upload is kept (one more may have been written but not answered).
                foreach (var (code, data) in codes[w])
                    Assert.Equal(data, (await again.GetUserDataAsync(code)).GetProperty("UserData").GetString());
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
