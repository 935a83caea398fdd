namespace GemMaze.Tests.Shared;

/// <summary>
/// A test class or test method that runs long (a whole game in real time, the whole gallery, a process killed again
/// and again): the runner starts it before the others, the longest first (<see cref="LongTestsFirst"/>).
/// </summary>
/// <param name="seconds">About how long it runs on a quiet machine, which orders the long tests among themselves.</param>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class RunsLongAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;
}
