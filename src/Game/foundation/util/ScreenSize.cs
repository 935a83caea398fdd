namespace GemMaze;

/// <summary>The screen's size in pixels.</summary>
internal static class ScreenSize
{
    /// <summary>SEAM: becomes the engine's screen when the UI layer lands.</summary>
    public static Func<(int Width, int Height)> Get = static () => (1920, 1080);
}
