namespace GemMaze.Service.Tests;

/// <summary>
/// A test class, or a test method, that runs on a PostgreSQL server: without one (<see cref="Postgres.ConnectionString"/>)
/// its cases are found skipped, with <see cref="Postgres.SkipReason"/> said once for them all (<see cref="ServiceTestFramework"/>).
/// On a table of cases, <see cref="WhenTrue"/> names the bool parameter whose rows need the server.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class NeedsPostgresAttribute : Attribute
{
    public string? WhenTrue { get; set; }
}
