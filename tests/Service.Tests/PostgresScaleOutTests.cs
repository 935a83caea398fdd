namespace GemMaze.Service.Tests;

/// <summary>An instance on PostgreSQL reads at start how many connections the server lets it open and says whether its pool fits.</summary>
public sealed class PostgresScaleOutTests
{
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
            await Postgres.DropDatabaseAsync(created);
            await Postgres.DropRoleAsync(role);
            Directory.Delete(dir, true);
        }
    }
}
