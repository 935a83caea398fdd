namespace GemMaze.Service.Tests;

/// <summary>The service on a fresh PostgreSQL database, dropped afterwards.</summary>
public sealed class PostgresServiceFixture : ServiceFixture
{
    private string? _database;

    public override bool Available => Postgres.ConnectionString != null;
    public override string SkipReason => Postgres.SkipReason;

    protected override async Task<string?> ConnectionStringAsync() => _database = await Postgres.CreateDatabaseAsync();

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        if (_database != null) await Postgres.DropDatabaseAsync(_database);
    }
}
