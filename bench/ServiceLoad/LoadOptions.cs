using System.Globalization;

namespace GemMaze.ServiceLoad;

/// <summary>How large and how long the load is: every loop is bounded by a request count and a time.</summary>
internal sealed class LoadOptions
{
    public int Players { get; private set; } = 100_000;
    public int Clients { get; private set; } = 32;
    public TimeSpan PhaseTime { get; private set; } = TimeSpan.FromSeconds(10);
    public int MaxRequestsPerPhase { get; private set; } = 2_000_000;
    public string? Postgres { get; private set; } = Environment.GetEnvironmentVariable("GEMMAZE_TEST_POSTGRES") is { Length: > 0 } s ? s : null;
    public bool SqliteOnly { get; private set; }

    /// <summary>Serves the load from this process, beside its clients, instead of a process of its own.</summary>
    public bool OneProcess { get; private set; }

    public static LoadOptions Parse(string[] args)
    {
        var o = new LoadOptions();
        for (int i = 0; i + 1 < args.Length || (i < args.Length && args[i] is "--sqlite-only" or "--one-process"); i++)
        {
            switch (args[i])
            {
                case "--players": o.Players = Int(args[++i]); break;
                case "--clients": o.Clients = Int(args[++i]); break;
                case "--seconds": o.PhaseTime = TimeSpan.FromSeconds(Math.Min(120, Int(args[++i]))); break;
                case "--postgres": o.Postgres = args[++i]; break;
                case "--sqlite-only": o.SqliteOnly = true; break;
                case "--one-process": o.OneProcess = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        if (o.SqliteOnly) o.Postgres = null;
        return o;
    }

    private static int Int(string s) => Math.Max(1, int.Parse(s, CultureInfo.InvariantCulture));
}
