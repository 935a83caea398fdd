using System.Globalization;

namespace GemMaze.Foundation.Util;

public static class ColorUtils
{
    /// <summary>"#RRGGBB" or "RRGGBBAA" (any "0x" and "#" removed) as a colour; malformed text throws <see cref="FormatException"/>.</summary>
    public static Color hexToColor(string hex)
    {
        var digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6) throw new FormatException($"'{hex}' is not a colour.");
        byte Pair(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte alpha = digits.Length == 8 ? Pair(3) : (byte)255;
        return Color.FromBytes(Pair(0), Pair(1), Pair(2), alpha);
    }
}
