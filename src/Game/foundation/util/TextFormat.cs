using System.Globalization;
using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Util;

/// <summary>
/// Composes the texts shown to the player. Never throws: a missing key gives an empty text and a format that
/// does not fit its arguments gives the format text as it stands. Numbers use the invariant culture and at
/// most seven significant digits, so 0.3 × 100 shows "30".
/// </summary>
public static class TextFormat
{
    /// <summary>The text of <paramref name="key"/> with its placeholders filled.</summary>
    public static string Text(string key, params object?[] args) => Compose(GameData.getText(key), args);

    /// <summary><paramref name="format"/> with its composite placeholders filled; the raw text when it is malformed.</summary>
    public static string Compose(string? format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format)) return "";
        if (args == null || args.Length == 0) return format;
        var shown = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) shown[i] = args[i] switch { float f => Round7(f), double d => Round7(d), var other => other };
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, shown);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>A float as the player sees it: invariant, at most seven significant digits, no trailing zeros.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Number(double value) => ((float)value).ToString("G7", CultureInfo.InvariantCulture);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    // A float placeholder carries its own format ("{0:F1}") in some texts; round it to what the float means first.
    private static double Round7(float f) => double.Parse(f.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    private static double Round7(double d) => double.Parse(d.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
