/*
 * Serves files under one root folder. The methods that take a path first pass it through Resolve,
 * and a null from it is answered like a missing file: null, false or an empty list.
 */
using System.Text;

namespace GemMaze.Engine.Resources;

/// <summary>Resources read from a folder on disk. Paths may not leave the folder.</summary>
public sealed class FolderResourceProvider(string root) : IResourceProvider
{
    public string Root { get; } = Path.GetFullPath(root);

    private string? Resolve(string relativePath)
    {
        // GetFullPath folds any ".." before the check below; a rooted path replaces Root in
        // Combine and meets the same check.
        var full = Path.GetFullPath(Path.Combine(Root, relativePath.Replace('\\', '/')));
        // The closing separator keeps out siblings: with root /a/content, "../content2/x" becomes
        // /a/content2/x, which starts with /a/content but not with /a/content/.
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    public string? ReadText(string relativePath)
    {
        var full = Resolve(relativePath);
        if (full == null || !File.Exists(full)) return null;
        // A file can vanish or be locked after the Exists check; null then lets
        // ResourceStore.LoadText try its next provider.
        try
        {
            return File.ReadAllText(full, Encoding.UTF8);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public Stream? OpenRead(string relativePath)
    {
        var full = Resolve(relativePath);
        if (full == null || !File.Exists(full)) return null;
        try
        {
            return File.OpenRead(full);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public bool Exists(string relativePath)
    {
        var full = Resolve(relativePath);
        return full != null && File.Exists(full);
    }

    public IEnumerable<string> List(string relativeFolder)
    {
        var full = Resolve(relativeFolder);
        if (full == null || !Directory.Exists(full)) return Array.Empty<string>();
        // Sorted because GetFiles promises no order.
        return Directory.GetFiles(full).Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/')).OrderBy(p => p, StringComparer.Ordinal).ToArray();
    }
}
