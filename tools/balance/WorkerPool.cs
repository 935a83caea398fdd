/*
 * Plays a list of games across several worker processes and returns their records in a fixed
 * order. Each thread owns one process and trades single lines with it, a game out and a record
 * back, taking games from a shared queue until it is empty.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>Plays games in worker processes of this program, each taking the next game as soon as it is free.</summary>
public static class WorkerPool
{
    public static List<GameRecord> Play(IEnumerable<(int Mode, PlayerStyle Player, int Seed, PlaySetting Setting)> games, int workers, Action<GameRecord>? done = null)
    {
        var queue = new ConcurrentQueue<(int Mode, PlayerStyle Player, int Seed, PlaySetting Setting)>(games);
        var results = new ConcurrentBag<GameRecord>();
        // At least one worker and no more than there are games: 8 workers asked for 3 games start
        // 3.
        var threads = Enumerable.Range(0, Math.Max(1, Math.Min(workers, queue.Count))).Select(_ => new Thread(() =>
        {
            using var process = Process.Start(WorkerStart()) ?? throw new InvalidOperationException("no worker process");
            try
            {
                while (queue.TryDequeue(out var game))
                {
                    // The worker skips a line that does not split into exactly four parts and
                    // sends no reply, so no field may hold a space.
                    process.StandardInput.WriteLine($"{game.Mode} {game.Player} {game.Seed} {game.Setting}");
                    process.StandardInput.Flush();
                    var line = process.StandardOutput.ReadLine()
                        ?? throw new InvalidOperationException($"a worker stopped in game {game} (its error is above)");
                    var record = GameRecord.Parse(line);
                    results.Add(record);
                    // Runs on the worker's thread, so callbacks can overlap and must guard what
                    // they share.
                    done?.Invoke(record);
                }
            }
            finally
            {
                // End of input ends the worker's read loop, after which it deletes its save folder
                // and exits; it is killed if that takes over ten seconds.
                process.StandardInput.Close();
                if (!process.WaitForExit(10_000)) process.Kill();
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // The bag fills in finishing order; sorting makes the result independent of which worker
        // was quicker.
        return results.OrderBy(r => r.Mode).ThenBy(r => r.Player).ThenBy(r => r.Setting.Speed).ThenBy(r => r.Setting.Fps).ThenBy(r => r.Seed).ToList();
    }

    // This program again, as an app host or as a library run by dotnet.
    private static ProcessStartInfo WorkerStart()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // Under dotnet the process path is the host, which needs the assembly as its first
        // argument, before the worker flag.
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        start.ArgumentList.Add(GameWorker.Flag);
        return start;
    }
}
