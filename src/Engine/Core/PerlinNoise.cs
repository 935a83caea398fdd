namespace GemMaze.Engine.Core;

/// <summary>
/// Smooth two-dimensional gradient noise in [0, 1], the same for the same point on every machine: lattice
/// gradients from a fixed permutation, blended with the quintic fade curve.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] s_perm = MakePermutation();

    public static float At(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        int x0 = xi & 255, y0 = yi & 255;
        float u = Fade(xf), v = Fade(yf);
        float n00 = Gradient(Hash(x0, y0), xf, yf);
        float n10 = Gradient(Hash(x0 + 1, y0), xf - 1, yf);
        float n01 = Gradient(Hash(x0, y0 + 1), xf, yf - 1);
        float n11 = Gradient(Hash(x0 + 1, y0 + 1), xf - 1, yf - 1);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    private static int Hash(int x, int y) => s_perm[(s_perm[x & 255] + y) & 255];

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Eight gradient directions around the circle.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] MakePermutation()
    {
        // A fixed shuffle (a small linear congruential walk), so the noise never depends on a random seed.
        var p = new byte[256];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        uint state = 0x9E3779B9;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525 + 1013904223;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        return p;
    }
}
