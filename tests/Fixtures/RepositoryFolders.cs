namespace GemMaze.Fixtures;

/// <summary>The checkout the tests run from: the folder that holds GemMaze.slnx, above the test binaries.</summary>
public static class RepositoryFolders
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GemMaze.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no GemMaze.slnx above " + AppContext.BaseDirectory);
    }
}
