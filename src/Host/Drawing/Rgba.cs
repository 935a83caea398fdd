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

    public static Rgba From(GemMaze.Engine.Core.Color c) => FromFloats(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
