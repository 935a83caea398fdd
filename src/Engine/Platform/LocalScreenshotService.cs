namespace GemMaze.Engine.Platform;

/// <summary>Without a screen there is nothing to capture: requests are recorded and answered with null.</summary>
public sealed class LocalScreenshotService : IScreenshotService
{
    private readonly List<(int X, int Y, int Width, int Height)> _requests = new();

    public bool IsAvailable => false;

    public IReadOnlyList<(int X, int Y, int Width, int Height)> Requests => _requests;

    public byte[]? CapturePng(int x, int y, int width, int height)
    {
        _requests.Add((x, y, width, height));
        return null;
    }
}
