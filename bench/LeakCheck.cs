using System.Globalization;
using GemMaze.Host.Drawing;

namespace GemMaze.Bench;

/// <summary>
/// Whether a novice game holds on to memory: ten 30-wave games in one process, each drawn for a page as the host
/// draws it (the page's encoder takes every frame), as a player plays game after game in one host. Two measures:
/// the managed heap after a full collection at each wave, where a game may grow only by what the board keeps (gems,
/// stones, their labels), a few tens of kilobytes a wave, and may not end above the game before it; and the
/// process's resident memory after each game, which after the tenth may stand at most 10 MiB above the first (a heap
/// that stays flat while the process grows points at native memory: the runtime's own, buffers, pools). A check of
/// memory, not of time: it fails on growth only.
/// </summary>
public static class LeakCheck
{
    public const string Argument = "--leak-check";

    private const int Games = 10;

    // What a wave may add once the maze has formed (the board's content is about 25 KB a wave), how far a game may
    // end above the one before, and how far the process may grow from the first game's end to the last one's.
    private const long PerWaveBound = 96 * 1024;
    private const long PerGameBound = 1024 * 1024;
    private const long ResidentBound = 10 * 1024 * 1024;
    private const int FirstCountedWave = 5;

    /// <summary>Set in the process that plays the games, which runs with the host's runtime settings.</summary>
    private const string InHostSettings = "GEMMAZE_LEAK_CHECK_AS_HOST";

    public static int Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable(InHostSettings) != "1") return RunAsHost(output);
        long? previousEnd = null, firstResident = null;
        long lastResident = 0;
        bool failed = false;
        for (int game = 1; game <= Games; game++)
        {
            var heapAtWave = new SortedDictionary<int, long>();
            using (var battle = new BattleBench(gemAttack: 40))
            {
                var controller = battle.Controller;
                battle.Engine.Screen.SetSize(1920, 1080);
                var page = new FramePipeline(battle.Engine);
                NoviceGameBenchmarks.PlayNoviceGame(battle, onFrame: () =>
                {
                    page.Next();
                    if (!heapAtWave.ContainsKey(controller.wave)) heapAtWave[controller.wave] = GC.GetTotalMemory(forceFullCollection: true);
                });
            }
            long start = heapAtWave[FirstCountedWave], end = heapAtWave.Values.Last();
            int waves = heapAtWave.Keys.Last() - FirstCountedWave;
            long perWave = (end - start) / Math.Max(1, waves);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            lastResident = ResidentBytes();
            firstResident ??= lastResident;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {game}: managed heap {MiB(heapAtWave.Values.First())} at wave {heapAtWave.Keys.First()}, {MiB(start)} at wave {FirstCountedWave}, {MiB(end)} at wave {heapAtWave.Keys.Last()} ({perWave / 1024} KiB a wave); resident {MiB(lastResident)}"));
            if (perWave > PerWaveBound)
            {
                output.WriteLine($"  grows by {perWave / 1024} KiB a wave, more than the {PerWaveBound / 1024} KiB the board accounts for");
                failed = true;
            }
            // The first game starts from an empty process; the later ones must end where the one before did.
            if (game > 2 && previousEnd is long before && end - before > PerGameBound)
            {
                output.WriteLine($"  ends {MiB(end - before)} above the game before: something keeps the games that ended");
                failed = true;
            }
            previousEnd = end;
        }
        long grown = lastResident - firstResident!.Value;
        output.WriteLine($"resident memory after game {Games} is {MiB(grown)} above game 1's end (at most {MiB(ResidentBound)})");
        if (grown > ResidentBound)
        {
            output.WriteLine("  the process grows game after game while the heap stays flat");
            failed = true;
        }
        output.WriteLine(failed ? "Leak check failed." : "Leak check passed: the heap and the process stay flat.");
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Plays the games in a process of this program that runs as the host runs: the host turns profile-guided
    /// tiering off (see its project), which this program keeps on for its benchmarks, and the runtime reads that
    /// setting only at start.
    /// </summary>
    private static int RunAsHost(TextWriter output)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileName(Environment.ProcessPath!) is "dotnet" or "dotnet.exe") start.ArgumentList.Add(typeof(LeakCheck).Assembly.Location);
        start.ArgumentList.Add(Argument);
        start.Environment[InHostSettings] = "1";
        start.Environment["DOTNET_TieredPGO"] = "0";
        using var child = System.Diagnostics.Process.Start(start)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null) output.WriteLine(line);
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>The process's resident set (VmRSS on Linux, the working set elsewhere).</summary>
    private static long ResidentBytes()
    {
        if (OperatingSystem.IsLinux())
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return Environment.WorkingSet;
    }

    private static string MiB(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture) + " MiB";
}
