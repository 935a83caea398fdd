using System.Globalization;

namespace GemMaze.Service.Rules;

/// <summary>
/// The three ranking cycles the game asks for (0 all time, 1 this month, 2 this ISO week), each a period key
/// worked out from the service's clock in its time zone, so a new month or week starts an empty ranking.
/// </summary>
public static class RankCycles
{
    public const int AllTime = 0, Month = 1, Week = 2;
    public static readonly int[] All = [AllTime, Month, Week];

    public static bool IsKnown(int cycle) => cycle is AllTime or Month or Week;

    public static string Period(int cycle, DateTime localDate) => cycle switch
    {
        AllTime => "all",
        Month => localDate.ToString("yyyy-MM", CultureInfo.InvariantCulture),
        Week => string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(localDate)}-W{ISOWeek.GetWeekOfYear(localDate):00}"),
        _ => throw new ArgumentOutOfRangeException(nameof(cycle)),
    };

    public static DateTime LocalNow(TimeProvider clock, TimeZoneInfo zone) => TimeZoneInfo.ConvertTime(clock.GetUtcNow(), zone).DateTime;
}
