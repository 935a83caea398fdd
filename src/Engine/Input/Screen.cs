namespace GemMaze.Engine.Input;

/// <summary>
/// The screen the host draws on: its size in pixels, its density and the orientation the game asks for.
/// The host sets the size (<see cref="SetSize"/>) and the device's current orientation; the game sets
/// <see cref="Orientation"/> and the auto-rotation switches, and the host honours them.
/// </summary>
public sealed class Screen
{
    private int _width = 1920;
    private int _height = 1080;

    internal Screen() { }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Pixels per inch as the host reports it.</summary>
    public float Dpi { get; set; } = 160f;

    /// <summary>The orientation the game asks for; <see cref="ScreenOrientation.AutoRotation"/> lets the device choose among the allowed ones.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.AutoRotation;

    public bool AutorotateToPortrait { get; set; } = true;
    public bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public bool AutorotateToLandscapeLeft { get; set; } = true;
    public bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>
    /// Whether the device's screen should stay on (the game sets it, say while play goes on untouched); the host
    /// asks the device where it can. Off by default, so an idle game lets the device sleep.
    /// </summary>
    public bool KeepAwake { get; set; }

    /// <summary>How the device is held now (set by the host).</summary>
    public ScreenOrientation DeviceOrientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Bumped on every size change, so that layouts know to recompute.</summary>
    public int Version { get; private set; }

    internal event Action? SizeChanged;

    internal readonly List<Camera> cameras = new();

    /// <summary>The active, enabled cameras, lowest <see cref="Camera.Depth"/> first (the order a renderer draws them).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    internal void AddCamera(Camera camera)
    {
        if (cameras.Contains(camera)) return;
        cameras.Add(camera);
        SortCameras();
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void SortCameras()
    {
        // Insertion sort: stable, no allocation, the list is tiny.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && (cameras[j].Depth > c.Depth || (cameras[j].Depth == c.Depth && cameras[j].Order > c.Order)))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    /// <summary>Whether the game lets the screen show <paramref name="orientation"/> (for the host).</summary>
    public bool Allows(ScreenOrientation orientation)
    {
        if (Orientation != ScreenOrientation.AutoRotation) return orientation == Orientation;
        return orientation switch
        {
            ScreenOrientation.Portrait => AutorotateToPortrait,
            ScreenOrientation.PortraitUpsideDown => AutorotateToPortraitUpsideDown,
            ScreenOrientation.LandscapeLeft => AutorotateToLandscapeLeft,
            ScreenOrientation.LandscapeRight => AutorotateToLandscapeRight,
            _ => false,
        };
    }

    /// <summary>
    /// Sets the drawing surface's size in pixels (host side; call it on the thread that runs the frames, between
    /// frames); sizes below 1 become 1. Root canvases refit at once.
    /// </summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
        SizeChanged?.Invoke();
    }
}
