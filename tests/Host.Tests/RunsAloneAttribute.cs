namespace GemMaze.Host.Tests;

/// <summary>
/// On a collection definition: the collection's tests run one collection at a time, after every class that runs
/// side by side has finished, with only the classes marked <see cref="RunsBesideAloneTestsAttribute"/> still running
/// (<see cref="AloneLastAssemblyRunner"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsAloneAttribute : Attribute;
