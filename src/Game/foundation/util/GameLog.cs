namespace GemMaze.Foundation.Util;

/// <summary>
/// The game's log: lines go to the standard error stream (the host's console) and the last few are kept for
/// whoever wants to show or check them. Safe from any thread; a line never carries a secret.
/// </summary>
public static class GameLog
{
    public const int Kept = 100;

    private static readonly object s_gate = new();
    private static readonly Queue<string> s_recent = new();

    /// <summary>Where each line is written besides the kept list; the standard error stream unless replaced.</summary>
    public static Action<string> Sink = static line => Console.Error.WriteLine(line);

    public static void Info(string message) => Write("info", message);

    public static void Warning(string message) => Write("warning", message);

    public static void Error(string message) => Write("error", message);

    /// <summary>The kept lines, oldest first.</summary>
    public static string[] Recent()
    {
        lock (s_gate) return s_recent.ToArray();
    }

    public static void ResetStatics()
    {
        lock (s_gate) s_recent.Clear();
        Sink = static line => Console.Error.WriteLine(line);
    }

    private static void Write(string level, string message)
    {
        var line = "[gemmaze " + level + "] " + (message ?? "").Replace('\r', ' ').Replace('\n', ' ');
        lock (s_gate)
        {
            s_recent.Enqueue(line);
            while (s_recent.Count > Kept) s_recent.Dequeue();
        }
        try
        {
            Sink(line);
        }
        catch (Exception)
        {
            // Logging never takes the game down.
        }
    }
}
