namespace GemMaze.Foundation.Records;

/// <summary>The battle camera's settings that the save record keeps: its view preset and its field of view.</summary>
public static class SavedView
{
    /// <summary>The view a battle opens on when none is saved.</summary>
    public const int DefaultView = 1;

    /// <summary>The camera's field of view the game starts with, and its zoom bounds.</summary>
    public const float DefaultFieldOfView = 54f, MinFieldOfView = 20f, MaxFieldOfView = 80f;

    /// <summary>The views a save can hold: the view button's cycle (1, 2, 5), and 0, read as 1.</summary>
    public static bool IsSavedView(int view) => view is 0 or 1 or 2 or 5;
}
