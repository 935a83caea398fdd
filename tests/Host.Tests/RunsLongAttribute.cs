namespace GemMaze.Host.Tests;

/// <summary>
/// A test class whose tests run long (whole games in real time, the whole gallery, many cases on a page each): the
/// runner starts such classes before the others (<see cref="LongClassesFirst"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;
