using System.Numerics;

namespace GemMaze.Host.Drawing;

/// <summary>A colour as the page draws it: four bytes, red, green, blue and alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    /// <summary>From components in 0..1 (values outside are clamped).</summary>
    public static Rgba FromFloats(float r, float g, float b, float a) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Rgba FromVector(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    /// <summary>This colour with its red, green and blue multiplied by a light factor.</summary>
    public Rgba Lit(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    public Rgba WithAlphaScaled(float alpha) => new(R, G, B, ToByte(A / 255f * alpha));

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (also without the hash) or null when the text is not a colour.</summary>
    public static Rgba? ParseHex(ReadOnlySpan<char> text)
    {
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length is not (6 or 8)) return null;
        Span<byte> b = stackalloc byte[4];
        b[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            int hi = Hex(text[i * 2]), lo = Hex(text[i * 2 + 1]);
            if (hi < 0 || lo < 0) return null;
            b[i] = (byte)(hi * 16 + lo);
        }
        return new Rgba(b[0], b[1], b[2], b[3]);
    }

    private static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
