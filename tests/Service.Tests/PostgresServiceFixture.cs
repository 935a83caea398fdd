/*
 * Runs the service tests on a new PostgreSQL database. ConnectionStringAsync creates it and keeps
 * its connection string in _database, which the refusal of writes and the final drop both use.
 * Refused writes are real server errors, raised by triggers until the returned Undo takes them
 * away.
 */
using Npgsql;

namespace GemMaze.Service.Tests;

/// <summary>The service on a fresh PostgreSQL database, dropped afterwards.</summary>
public class PostgresServiceFixture : ServiceFixture
{
    private static readonly string[] WrittenTables = ["players", "ranks", "saves", "promotion_uses"];

    private string? _database;

    public override bool Available => Postgres.ConnectionString != null;
    public override string SkipReason => Postgres.SkipReason;

    protected override async Task<string?> ConnectionStringAsync() => _database = await Postgres.CreateDatabaseAsync();

    /// <summary>Every write fails as on a server whose disk is full (SQLSTATE 53100, disk_full).</summary>
    public override async Task<IAsyncDisposable> RefuseWritesAsync()
    {
        // The function comes first because the triggers name it; a statement-level trigger fires
        // even when no row matches.
        await ExecuteAsync(["CREATE FUNCTION no_room() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
            "RAISE EXCEPTION 'could not extend file: No space left on device' USING ERRCODE = 'disk_full'; END $$",
            .. WrittenTables.Select(t => $"CREATE TRIGGER no_room BEFORE INSERT OR UPDATE OR DELETE ON {t} FOR EACH STATEMENT EXECUTE FUNCTION no_room()")]);
        // Triggers go before the function, which PostgreSQL won't drop while they depend on it.
        return new Undo(() => ExecuteAsync([.. WrittenTables.Select(t => $"DROP TRIGGER no_room ON {t}"), "DROP FUNCTION no_room()"]));
    }

    private async Task ExecuteAsync(string[] statements)
    {
        // Unpooled, so disposing closes the session instead of leaving it open on a database due
        // to be dropped.
        await using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(_database) { Pooling = false }.ToString());
        await c.OpenAsync();
        foreach (var sql in statements)
        {
            await using var command = new NpgsqlCommand(sql, c);
            await command.ExecuteNonQueryAsync();
        }
    }

    public override async Task DisposeAsync()
    {
        // The base is disposed before the database it was given is dropped.
        await base.DisposeAsync();
        if (_database != null) await Postgres.DropDatabaseAsync(_database);
    }
}
