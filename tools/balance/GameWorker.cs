using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>
/// A worker process: reads one game a line from standard input (<c>MODE PLAYER SEED SETTING</c>), plays it and writes its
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
            if (parts.Length != 4) continue;
            var record = Play(int.Parse(parts[0]), Enum.Parse<PlayerStyle>(parts[1]), int.Parse(parts[2]), PlaySetting.Parse(parts[3]));
            output.WriteLine(record.ToLine());
            output.Flush();
        }
        if (SaveRoot != null && Directory.Exists(SaveRoot)) Directory.Delete(SaveRoot, recursive: true);
        return 0;
    }

    /// <summary>
    /// Where the games keep their saves: a folder on the memory file system where the machine has one. A game
    /// writes its save some 260 times and each write waits for the disk; nothing here needs the save to outlast
    /// the game, and the game's own save code still runs whole (record, cipher, file) over a folder in memory.
    /// </summary>
    public static readonly string? SaveRoot = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", "gemmaze-balance-" + Environment.ProcessId) : null;

    /// <summary>
    /// A headless game saves a hundred times a second or more, each save a whole record through the cipher; saves that
    /// come this close together are written once, the newest. The game still makes every save's text, and the end
    /// of a game waits for its last save.
    /// </summary>
    public static readonly TimeSpan SaveGather = TimeSpan.FromMilliseconds(250);

    public static GameRecord Play(int mode, PlayerStyle player, int seed, PlaySetting setting)
    {
        int cap = mode == RealPackGame.NoviceMode ? RealPackGame.NoviceLastWave + 1 : NormalWaveCap;
        using var game = new RealPackGame(mode, seed, SaveRoot);
        GameData.SaveGather = SaveGather;
        WithoutRouteGuide();
        var result = new ScriptedPlayer(game.Controller, player, seed) { FrameTime = setting.FrameTime, Speed = setting.Speed }.Play(cap);
        return GameRecord.Of(mode, player, seed, setting, result, cap);
    }

    /// <summary>
    /// The route guide off, as a player may set it: nobody sees a headless game's arrows, and redrawing a hundred of
    /// them at every placement was some 4 % of a strong game's time. The guide only draws; the games play the same.
    /// </summary>
    private static void WithoutRouteGuide()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.GuidancePresupposition = 0;
        GlobalManager.saveUserData(data);
    }
}
