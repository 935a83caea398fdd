using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>
/// A worker process: reads one game a line from standard input (<c>MODE PLAYER SEED</c>), plays it and writes its
/// <see cref="GameRecord"/> line to standard output. The game's statics are the process's own, so each worker
/// plays one game at a time, and several workers play in parallel.
/// </summary>
public static class GameWorker
{
    public const string Flag = "--worker";

    /// <summary>Normal games stop here: every wave after it is past any curve the pack is tuned to.</summary>
    public const int NormalWaveCap = 80;

    public static int Run(TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3) continue;
            var record = Play(int.Parse(parts[0]), Enum.Parse<PlayerStyle>(parts[1]), int.Parse(parts[2]));
            output.WriteLine(record.ToLine());
            output.Flush();
        }
        return 0;
    }

    public static GameRecord Play(int mode, PlayerStyle player, int seed)
    {
        int cap = mode == RealPackGame.NoviceMode ? RealPackGame.NoviceLastWave + 1 : NormalWaveCap;
        using var game = new RealPackGame(mode, seed);
        var result = new ScriptedPlayer(game.Controller, player, seed).Play(cap);
        return GameRecord.Of(mode, player, seed, result, cap);
    }
}
