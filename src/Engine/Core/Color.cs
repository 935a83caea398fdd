/*
 * Holds a colour as four floats, with blending maths and conversion to and from hex text.
 * Construction does not clamp the components, so they can lie outside 0..1 until they are written
 * as text. Both public parsers deal with the '#' and then share one digit reader, which answers
 * bad input with false.
 */
using System.Globalization;

namespace GemMaze.Engine.Core;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 1, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // A t outside 0..1 gives an end colour instead of extrapolating: 1.5 acts as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Reads an HTML colour: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (alpha 1 when left out).
    /// Anything else gives false and leaves <paramref name="color"/> white.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        return TryParseDigits(text.AsSpan(1), out color);
    }

    /// <summary>Like <see cref="TryParseHtml"/>, with the '#' optional.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // At most one '#' is dropped; a second is no hex digit and fails the parse.
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        return TryParseDigits(text, out color);
    }

    private static bool TryParseDigits(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // The digit count picks the layout because leading zeros vanish in v: "00F" and "0F" both
        // give 15, but the first is blue and the second is refused.
        switch (hex.Length)
        {
            case 3: color = new Color(Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
            case 4: color = new Color(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
            case 6: color = new Color(Byte(v >> 16), Byte(v >> 8), Byte(v)); return true;
            case 8: color = new Color(Byte(v >> 24), Byte(v >> 16), Byte(v >> 8), Byte(v)); return true;
            default: return false;
        }
    }

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public string ToHtml() => string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    public string ToHex() => ToHtml();

    /// <summary>
    /// Times 17 doubles the digit: 8 becomes 136 (0x88) and F becomes 255, so exactly 1.
    /// </summary>
    private static float Nibble(uint v) => (v & 0xF) * 17 / 255f;
    private static float Byte(uint v) => (v & 0xFF) / 255f;
    /// <summary>
    /// Clamping first keeps the result within two hex digits: 1.2 writes FF, and 0.5 gives 127.5,
    /// which rounds to 128, written 80.
    /// </summary>
    private static int ToByte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
