namespace GemMaze.Services.Share;

/// <summary>A picture as rows of colours, bottom row first; the share component's resampling works on it.</summary>
public sealed class PixelPicture
{
    public PixelPicture(int width, int height, bool mipmaps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Pixels = new GemMaze.Engine.Core.Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public bool Mipmaps { get; }
    public GemMaze.Engine.Core.Color[] Pixels { get; }

    public GemMaze.Engine.Core.Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>The bilinear sample at normalised (u, v), pixel centres at half steps, clamped at the edges.</summary>
    public GemMaze.Engine.Core.Color Bilinear(float u, float v)
    {
        float x = Math.Clamp(u * Width - 0.5f, 0, Width - 1);
        float y = Math.Clamp(v * Height - 0.5f, 0, Height - 1);
        int x0 = (int)x, y0 = (int)y;
        int x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
        float fx = x - x0, fy = y - y0;
        var bottom = Lerp(this[x0, y0], this[x1, y0], fx);
        var top = Lerp(this[x0, y1], this[x1, y1], fx);
        return Lerp(bottom, top, fy);
    }

    private static GemMaze.Engine.Core.Color Lerp(GemMaze.Engine.Core.Color a, GemMaze.Engine.Core.Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
