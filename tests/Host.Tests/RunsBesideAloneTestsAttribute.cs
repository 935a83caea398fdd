namespace GemMaze.Host.Tests;

/// <summary>
/// A long test class that may go on while the <see cref="RunsAloneAttribute"/> collections run: it neither reads
/// the process's environment after its start nor loads the machine much (one page playing in real time), so the
/// tests that must run alone need not wait for it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsBesideAloneTestsAttribute : Attribute;
