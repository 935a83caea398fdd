/*
 * Reads the machine's clock afresh on each call through one shared instance.
 */
namespace GemMaze.Engine.Time;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
