using Npgsql;

namespace GemMaze.Service.Tests;

/// <summary>
/// The PostgreSQL server of the contract runs: GEMMAZE_TEST_POSTGRES holds a connection string of a role that may
/// create databases and roles (.ci/run starts a cluster and sets it). Each fixture works in a database of its own.
/// </summary>
public static class Postgres
{
    public static readonly string? ConnectionString = Environment.GetEnvironmentVariable("GEMMAZE_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public const string SkipReason = "No PostgreSQL server is given (GEMMAZE_TEST_POSTGRES is not set; .ci/run starts one): the PostgreSQL runs are skipped.";

    public static async Task<string> CreateDatabaseAsync()
    {
        var name = "gemmaze_test_" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(ConnectionString))
        {
            await c.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(ConnectionString) { Database = name, Pooling = true }.ToString();
    }

    public static async Task DropDatabaseAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", c);
        await drop.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Gives the database to a new role of its own that may open at most <paramref name="connectionLimit"/> connections
    /// to it, and the connection string of that role. The limit binds that role only: a superuser's connections pass
    /// any database's limit, as they pass the server's last reserved ones.
    /// </summary>
    public static async Task<(string ConnectionString, string Role)> OwnedByNewRoleAsync(string connectionString, int connectionLimit)
    {
        var database = new NpgsqlConnectionStringBuilder(connectionString);
        var role = "gemmaze_service_" + Guid.NewGuid().ToString("N");
        var password = Guid.NewGuid().ToString("N");
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        foreach (var sql in new[]
        {
            $"CREATE ROLE {role} LOGIN PASSWORD '{password}'",
            $"ALTER DATABASE {database.Database} OWNER TO {role}",
            $"ALTER DATABASE {database.Database} CONNECTION LIMIT {connectionLimit}",
        })
        {
            await using var command = new NpgsqlCommand(sql, c);
            await command.ExecuteNonQueryAsync();
        }
        database.Username = role;
        database.Password = password;
        return (database.ToString(), role);
    }

    /// <summary>Drops a role of <see cref="OwnedByNewRoleAsync"/> once its database is gone.</summary>
    public static async Task DropRoleAsync(string role)
    {
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP ROLE IF EXISTS {role}", c);
        await drop.ExecuteNonQueryAsync();
    }
}
