namespace GemMaze.Service.Tests;

/// <summary>A clock the tests move: wall time and the time stamps the content file's recheck counts in.</summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    private long _offsetTicks;

    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public override long GetTimestamp() => System.GetTimestamp() + (long)(Interlocked.Read(ref _offsetTicks) * ((double)System.TimestampFrequency / TimeSpan.TicksPerSecond));

    public void Advance(TimeSpan by)
    {
        Now += by;
        Interlocked.Add(ref _offsetTicks, by.Ticks);
    }
}
