using System.Globalization;

namespace GemMaze.Foundation.Util;

/// <summary>The game's date texts and day numbers, always in the invariant culture.</summary>
public static class DateFormats
{
    /// <summary>The date of a local record, "yyyy:MM:dd".</summary>
    public static string RecordDate(DateTime time) => time.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture);

    /// <summary>The start time of a game, "yyyyMMdd HH:mm".</summary>
    public static string GameStartTime(DateTime time) => time.ToString("yyyyMMdd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A day as the number yyyyMMdd (welfare days, play-time days).</summary>
    public static int DayNumber(DateTime time) => time.Year * 10000 + time.Month * 100 + time.Day;
}
