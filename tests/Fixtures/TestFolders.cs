namespace GemMaze.Fixtures;

/// <summary>
/// Temporary folders for test engines: all under one folder of this test run, removed when the run ends (or by
/// the next run, when the host was stopped), so a test that does not clean up after itself leaves nothing behind.
/// </summary>
public static class TestFolders
{
    private static readonly string Root = MakeRoot();

    /// <summary>A new folder's path (not yet made) under this run's folder.</summary>
    public static string New() => Path.Combine(Root, Guid.NewGuid().ToString("N"));

    /// <summary>Removes a folder and what it holds; a folder still in use stays for the end of the run.</summary>
    public static void Delete(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private const string Prefix = "gemmaze-tests-";

    private static string MakeRoot()
    {
        RemoveLeftovers();
        var root = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(root);
        return root;
    }

    // A test host stopped by its runner never sees its exit: the next run removes what such a host left behind.
    private static void RemoveLeftovers()
    {
        try
        {
            foreach (var folder in Directory.GetDirectories(Path.GetTempPath(), Prefix + "*"))
            {
                var rest = Path.GetFileName(folder)[Prefix.Length..];
                int dash = rest.IndexOf('-');
                if (dash > 0 && int.TryParse(rest[..dash], out int pid) && !Running(pid)) Delete(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
