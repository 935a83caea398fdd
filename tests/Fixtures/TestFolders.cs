namespace GemMaze.Fixtures;

/// <summary>
/// Temporary folders for test engines: all under one folder of this test run, removed when the run ends, so a
/// test that does not clean up after itself leaves nothing behind either.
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

    private static string MakeRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "gemmaze-tests-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(root);
        return root;
    }
}
