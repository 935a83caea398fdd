namespace GemMaze.Host.Tests;

/// <summary>The processor time of a process started with a given switch and all its children, read from /proc (Linux).</summary>
internal static class ProcessTreeCpu
{
    private const double TicksPerSecond = 100; // USER_HZ, the unit of /proc/[pid]/stat's times on Linux

    public static TimeSpan Of(string commandLineSwitch)
    {
        if (!Directory.Exists("/proc")) return TimeSpan.Zero;
        var parents = new Dictionary<int, int>();
        var ticks = new Dictionary<int, long>();
        var roots = new HashSet<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The name in brackets may hold blanks: the fields are counted from after its closing bracket.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(fields[1]);
                ticks[pid] = long.Parse(fields[11]) + long.Parse(fields[12]);
                if (File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0').Contains(commandLineSwitch)) roots.Add(pid);
            }
            catch (IOException) { } // the process ended while being read
            catch (UnauthorizedAccessException) { }
        }
        long total = 0;
        foreach (var (pid, t) in ticks)
            for (int p = pid, depth = 0; p > 1 && depth < 64; p = parents.GetValueOrDefault(p), depth++)
                if (roots.Contains(p)) { total += t; break; }
        return TimeSpan.FromSeconds(total / TicksPerSecond);
    }
}
