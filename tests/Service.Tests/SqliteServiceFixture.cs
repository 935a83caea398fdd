namespace GemMaze.Service.Tests;

/// <summary>The service on its embedded SQLite file.</summary>
public sealed class SqliteServiceFixture : ServiceFixture
{
    public override bool Available => true;
    public override string SkipReason => "";
    protected override Task<string?> ConnectionStringAsync() => Task.FromResult<string?>(null);

    /// <summary>The writer's connection turned read-only, as a read-only file or mount answers (SQLITE_READONLY).</summary>
    public override async Task<IAsyncDisposable> RefuseWritesAsync()
    {
        await Service.Store.RunOnWriterAsync("PRAGMA query_only = ON");
        return new Undo(() => Service.Store.RunOnWriterAsync("PRAGMA query_only = OFF"));
    }
}
