namespace GemMaze.Engine.Platform;

/// <summary>Reads a rectangle of what the screen shows, as PNG; the host provides it.</summary>
public interface IScreenshotService
{
    bool IsAvailable { get; }

    /// <summary>PNG bytes of the rectangle (pixels, origin bottom-left), or null when no picture can be had.</summary>
    byte[]? CapturePng(int x, int y, int width, int height);
}
