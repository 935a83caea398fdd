using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Util;

/// <summary>
/// The game's log: lines go to the standard error stream (the host's console) and the last few are kept for
/// whoever wants to show or check them. Safe from any thread; a line never carries a secret.
/// </summary>
public static class GameLog
{
    public const int Kept = 100;

    private static readonly object s_gate = new();

    /// <summary>Where each line is written besides the kept list; the standard error stream unless replaced.</summary>
    public static Action<string> Sink { get => GameContext.Current.logSink; set => GameContext.Current.logSink = value; }

    internal static void ConsoleSink(string line) => Console.Error.WriteLine(line);

    public static void Info(string message) => Write("info", message);

    public static void Warning(string message) => Write("warning", message);

    public static void Error(string message) => Write("error", message);

    /// <summary>The kept lines, oldest first.</summary>
    public static string[] Recent()
    {
        lock (s_gate) return GameContext.Current.recentLog.ToArray();
    }

    private static void Write(string level, string message)
    {
        var line = "[gemmaze " + level + "] " + (message ?? "").Replace('\r', ' ').Replace('\n', ' ');
        var context = GameContext.Current;
        lock (s_gate)
        {
            context.recentLog.Enqueue(line);
            while (context.recentLog.Count > Kept) context.recentLog.Dequeue();
        }
        try
        {
            context.logSink(line);
        }
        catch (Exception)
        {
            // Logging never takes the game down.
        }
    }
}
