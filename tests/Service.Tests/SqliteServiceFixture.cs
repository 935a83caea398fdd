namespace GemMaze.Service.Tests;

/// <summary>The service on its embedded SQLite file.</summary>
public sealed class SqliteServiceFixture : ServiceFixture
{
    public override bool Available => true;
    public override string SkipReason => "";
    protected override Task<string?> ConnectionStringAsync() => Task.FromResult<string?>(null);
}
