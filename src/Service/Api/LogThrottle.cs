namespace GemMaze.Service.Api;

/// <summary>
/// Lets one line through every <paramref name="everyMs"/> milliseconds: while the database is down every request
/// fails alike, and a line every few seconds says as much as thousands.
/// </summary>
internal sealed class LogThrottle(long everyMs)
{
    private long _next;

    public bool ShouldLog()
    {
        long now = Environment.TickCount64, next = Volatile.Read(ref _next);
        return now >= next && Interlocked.CompareExchange(ref _next, now + everyMs, next) == next;
    }
}
