using System.Globalization;
using GemMaze.Foundation.Global;

namespace GemMaze.Services.Ads;

/// <summary>The arithmetic of a boost's countdown on the wall clock.</summary>
public static class BoostClock
{
    public const double Length = Consts.ADVERTISEMENT_BUFF_TIME;

    /// <summary>The remaining time as "mm:ss", whole minutes and seconds, held within "00:00" to "20:00".</summary>
    public static string Label(double remaining)
    {
        if (double.IsNaN(remaining)) remaining = 0;
        remaining = Math.Clamp(remaining, 0, Length);
        int minutes = (int)(remaining / 60);
        int seconds = (int)(remaining % 60);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Seconds since <paramref name="start"/> as of <paramref name="now"/>, never less than the elapsed time seen
    /// last: a clock set back moves the start back with it, so the boost neither grows nor shows a negative time.
    /// </summary>
    public static double Elapsed(ref DateTime start, DateTime now, double seenBefore)
    {
        double s = (now - start).TotalSeconds;
        if (s >= seenBefore) return s;
        start = now.AddSeconds(-seenBefore);
        return seenBefore;
    }
}
