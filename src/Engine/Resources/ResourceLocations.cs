namespace GemMaze.Engine.Resources;

/// <summary>
/// Where an engine looks for its content folder and keeps its persistent data when its options do not name them:
/// the program that runs the engine says which folder and environment variables are its own.
/// </summary>
public sealed class ResourceLocations
{
    /// <summary>The folder under the user's local application data that holds the persistent data.</summary>
    public string ProductFolder { get; init; } = "GameEngine";

    /// <summary>An environment variable that names the persistent-data folder instead; null looks at none.</summary>
    public string? DataFolderVariable { get; init; }

    /// <summary>An environment variable that names the content folder; null looks at none.</summary>
    public string? ContentFolderVariable { get; init; }

    /// <summary>
    /// A subfolder that marks a folder named "content", next to or above the program, as the content folder;
    /// null searches for none.
    /// </summary>
    public string? ContentMarker { get; init; }
}
