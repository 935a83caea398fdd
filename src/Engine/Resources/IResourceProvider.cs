namespace GemMaze.Engine.Resources;

/// <summary>A place resources are read from: the content folder, or an in-memory set for tests.</summary>
public interface IResourceProvider
{
    /// <summary>The text of the resource at a content-relative path with its extension, or null.</summary>
    string? ReadText(string relativePath);

    bool Exists(string relativePath);

    /// <summary>Content-relative paths of the files in a folder (not recursive); empty when there is none.</summary>
    IEnumerable<string> List(string relativeFolder);

    /// <summary>The bytes of a resource as a stream, or null when it is missing or this provider holds only texts.</summary>
    Stream? OpenRead(string relativePath) => null;
}
