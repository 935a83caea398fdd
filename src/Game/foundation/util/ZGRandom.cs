using System.Globalization;

namespace GemMaze.Foundation.Util;

/// <summary>Time-based identifiers: the days since this generator was made, then the time of day to the millisecond.</summary>
public sealed class ZGRandom
{
    private readonly DateTime _base = Now();
    private readonly Dictionary<long, List<long>> _cache = new();

    public string NewId()
    {
        var now = Now();
        long days = (long)(now.Date - _base).TotalDays;
        if (days < 0) days = 0;
        var number = days.ToString(CultureInfo.InvariantCulture) + now.ToString("HHmmssfff", CultureInfo.InvariantCulture);
        return IdGeneratorHelper.NewId(_cache, long.Parse(number, CultureInfo.InvariantCulture));
    }

    private static DateTime Now() => GameEngine.Current?.Time.Now ?? GemMaze.Engine.Time.SystemClock.Instance.Now;
}
