namespace GemMaze.Engine.Time;

/// <summary>A clock that moves only when told to; for tests and replays.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; } = start;
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(TimeSpan span) => Now += span;
    public void AdvanceSeconds(double seconds) => Now = Now.AddSeconds(seconds);
}
