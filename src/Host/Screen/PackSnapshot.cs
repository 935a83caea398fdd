namespace GemMaze.Host.Screen;

/// <summary>
/// The content pack's files the page fetches (<see cref="PageAddresses.PackFolders"/>), read once in the background
/// after the start: their version, and each file's length and time as it was read, so a file changed since (an
/// author at work on the pack) is never answered as the old version's, which the browser would keep.
/// </summary>
internal sealed class PackSnapshot
{
    private sealed record Taken(string Version, Dictionary<string, (long Length, DateTime Modified)> Files);

    private readonly Task<Taken> _taken;

    public PackSnapshot(string? contentRoot) => _taken = Task.Run(() => Take(contentRoot));

    public async Task<string> VersionAsync() => (await _taken.ConfigureAwait(false)).Version;

    /// <summary>
    /// Whether the answer for a pack file (its path in the pack, "Sprites/UI/Button.svg") asked for at
    /// <paramref name="version"/> may be kept for good: the version is the pack's and the file is as it was read.
    /// </summary>
    public bool Lasts(string? version, string path, long length, DateTime modifiedUtc)
        => _taken.IsCompletedSuccessfully && _taken.Result is var t && version == t.Version
            && t.Files.TryGetValue(path, out var file) && file == (length, modifiedUtc);

    private static Taken Take(string? contentRoot)
    {
        var read = new List<(string, byte[])>();
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        foreach (var folder in PageAddresses.PackFolders)
        {
            var root = contentRoot == null ? null : Path.Combine(contentRoot, folder);
            if (root == null || !Directory.Exists(root)) continue;
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var path = folder + "/" + Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                var before = new FileInfo(file);
                byte[] bytes;
                try { bytes = File.ReadAllBytes(file); }
                catch (IOException) { continue; }
                var after = new FileInfo(file);
                read.Add((path, bytes));
                // Written to while it was read: its bytes may be neither the old nor the new ones, so it never lasts.
                if ((before.Length, before.LastWriteTimeUtc) == (after.Length, after.LastWriteTimeUtc) && after.Length == bytes.Length)
                    files[path] = (after.Length, after.LastWriteTimeUtc);
            }
        }
        return new Taken(ContentVersion.Of(read), files);
    }
}
