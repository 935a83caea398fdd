/*
 * Checks how an instance reacts at start to the connection limit of its PostgreSQL role's
 * database. Each test creates a database, hands it to a new role under a chosen limit and starts
 * the service with that role's connection string. One runs the service in-process and reads the
 * budget text it reports; the other runs it as a separate process, since it checks the exit code
 * and error output.
 */
namespace GemMaze.Service.Tests;

/// <summary>An instance on PostgreSQL reads at start how many connections the server lets it open and says whether its pool fits.</summary>
[NeedsPostgres]
public sealed class PostgresScaleOutTests
{
    /// <summary>
    /// More than the pool is counted: plain division would give 25 / 20 = 1 and 25 / 5 = 5, yet the
    /// cases expect advice to lower the pool and 3 instances.
    /// </summary>
    [SkippableTheory]
    [InlineData(25, 20, "lower GEMMAZE_SERVICE_DB_POOL")]
    [InlineData(25, 5, "3 instances fit")]
    [InlineData(31, 20, "1 instance fits")]
    public async Task The_start_says_how_many_instances_of_its_pool_the_server_takes(int connectionLimit, int pool, string said)
    {
        Skip.If(Postgres.ConnectionString == null, Postgres.SkipReason);
        var created = await Postgres.CreateDatabaseAsync();
        var (database, role) = await Postgres.OwnedByNewRoleAsync(created, connectionLimit);
        var dir = Directory.CreateTempSubdirectory("gemmaze-scale-").FullName;
        try
        {
            var settings = new ServiceSettings
            {
                DataDirectory = dir,
                Urls = "https://127.0.0.1:0",
                PostgresConnectionString = database,
                PostgresPoolSize = pool,
                TimeZone = TimeZoneInfo.Utc,
                LogToConsole = false,
            };
            await using var service = await WebService.StartAsync(settings);
            Assert.Contains($"connection limit {connectionLimit}", service.ConnectionBudget);
            Assert.Contains(said, service.ConnectionBudget);
            Assert.Contains($"up to {pool} pooled connections", service.StoreDescription);
        }
        finally
        {
            // The database goes first, because PostgreSQL refuses to drop a role that still owns
            // one.
            await Postgres.DropDatabaseAsync(created);
            await Postgres.DropRoleAsync(role);
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public async Task An_instance_that_finds_no_connection_left_says_so_and_exits()
    {
        Skip.If(Postgres.ConnectionString == null, Postgres.SkipReason);
        var created = await Postgres.CreateDatabaseAsync();
        // A limit of 0 refuses the role's very first connection.
        var (database, role) = await Postgres.OwnedByNewRoleAsync(created, 0);
        var dir = Directory.CreateTempSubdirectory("gemmaze-scale-").FullName;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Passed as separate arguments, so the connection string needs no quoting.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "GemMaze.Service.dll"), "--urls", "https://127.0.0.1:0", "--data-dir", dir, "--db", database })
                start.ArgumentList.Add(a);
            using var process = System.Diagnostics.Process.Start(start)!;
            // Both streams are read while the process runs; a full pipe would block it and it
            // would never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            // A service that keeps running fails the test after 60 seconds through the cancelled
            // wait.
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(wait.Token);
            Assert.Equal(1, process.ExitCode);
            var said = await errors;
            Assert.Contains("no connection left", said);
            Assert.Contains("GEMMAZE_SERVICE_DB_POOL", said);
            Assert.DoesNotContain("listening on", await output);
        }
        finally
        {
            await Postgres.DropDatabaseAsync(created);
            await Postgres.DropRoleAsync(role);
            Directory.Delete(dir, true);
        }
    }
}
