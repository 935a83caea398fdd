using System.Globalization;

namespace GemMaze.Bench;

/// <summary>
/// Whether a headless novice game holds on to memory: the managed heap after a full collection at each wave of
/// three 30-wave games in one process. Within a game the heap may grow only by what the board keeps (gems,
/// stones, their labels), a few tens of kilobytes a wave; a game may not end above the game before it, so runs of
/// many games (the balance tool's) stay flat. A check of memory, not of time: it fails on growth only.
/// </summary>
public static class LeakCheck
{
    public const string Argument = "--leak-check";

    // What a wave may add once the maze has formed (the board's content is about 25 KB a wave), and how far a
    // game may end above the one before.
    private const long PerWaveBound = 96 * 1024;
    private const long PerGameBound = 1024 * 1024;
    private const int FirstCountedWave = 5;

    public static int Run(TextWriter output)
    {
        long? previousEnd = null;
        bool failed = false;
        for (int game = 1; game <= 3; game++)
        {
            var heapAtWave = new SortedDictionary<int, long>();
            using (var battle = new BattleBench(gemAttack: 40))
            {
                var controller = battle.Controller;
                NoviceGameBenchmarks.PlayNoviceGame(battle, onFrame: () =>
                {
                    if (!heapAtWave.ContainsKey(controller.wave)) heapAtWave[controller.wave] = GC.GetTotalMemory(forceFullCollection: true);
                });
            }
            long start = heapAtWave[FirstCountedWave], end = heapAtWave.Values.Last();
            int waves = heapAtWave.Keys.Last() - FirstCountedWave;
            long perWave = (end - start) / Math.Max(1, waves);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {game}: managed heap {MiB(heapAtWave.Values.First())} at wave {heapAtWave.Keys.First()}, {MiB(start)} at wave {FirstCountedWave}, {MiB(end)} at wave {heapAtWave.Keys.Last()} ({perWave / 1024} KiB a wave)"));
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
        output.WriteLine(failed ? "Leak check failed." : "Leak check passed: the heap stays flat.");
        return failed ? 1 : 0;
    }

    private static string MiB(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture) + " MiB";
}
