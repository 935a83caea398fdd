namespace GemMaze.Engine.Time;

/// <summary>The wall clock. Everything the game measures in real time reads it, so tests can fix it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
