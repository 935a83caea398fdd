namespace GemMaze.Foundation.Global;

/// <summary>The game's own folders and variables, which the program hands to the engine it runs the game on.</summary>
public static class GameFolders
{
    public const string ProductName = "GemMaze";

    /// <summary>The save folder under the user's local application data (or GEMMAZE_DATA_DIR), and the content
    /// pack as GEMMAZE_CONTENT names it, else the "content" folder with the game's tables next to or above the program.</summary>
    public static ResourceLocations Locations() => new()
    {
        ProductFolder = ProductName,
        DataFolderVariable = "GEMMAZE_DATA_DIR",
        ContentFolderVariable = "GEMMAZE_CONTENT",
        ContentMarker = "GameData",
    };

    /// <summary>Engine options for the game: its own folders, everything else the engine's default.</summary>
    public static EngineOptions EngineOptions() => new() { Locations = Locations() };
}
