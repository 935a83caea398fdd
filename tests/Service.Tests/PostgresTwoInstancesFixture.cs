namespace GemMaze.Service.Tests;

/// <summary>
/// Two instances on one PostgreSQL database that takes at most 100 connections, as a server of PostgreSQL's
/// default max_connections does: the first started and loaded by 64 clients at once, then the second started beside
/// it. The contract runs against one of them (<see cref="ServesSecond"/>) while the other holds its pool.
/// </summary>
public abstract class PostgresTwoInstancesFixture : PostgresServiceFixture
{
    public const int ConnectionLimit = 100;
    private const int LoadClients = 64, LoadRounds = 6;

    private WebService? _other;
    private string? _role;

    protected abstract bool ServesSecond { get; }

    /// <summary>The database owned by a role of its own, which the limit binds.</summary>
    protected override async Task<string?> ConnectionStringAsync()
    {
        (var database, _role) = await Postgres.OwnedByNewRoleAsync((await base.ConnectionStringAsync())!, ConnectionLimit);
        return database;
    }

    protected override async Task<WebService> StartServiceAsync(ServiceSettings settings)
    {
        var first = await WebService.StartAsync(settings);
        WebService? second = null;
        try
        {
            await LoadAsync(first);
            second = await WebService.StartAsync(settings);
        }
        catch
        {
            await first.DisposeAsync();
            throw;
        }
        _other = ServesSecond ? first : second;
        return ServesSecond ? second : first;
    }

    /// <summary>64 clients at once, each a new player who posts values, reads the ranking and uploads, a few rounds each (at most half a minute).</summary>
    private static async Task LoadAsync(WebService service)
    {
        using var client = new ServiceClient(service.BaseAddress, service.RootCertificatePath!);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        int version = Unique();
        await Task.WhenAll(Enumerable.Range(0, LoadClients).Select(async i =>
        {
            int id = await client.NewPlayerAsync($"Load{version}-{i}");
            for (int round = 0; round < LoadRounds && !stop.IsCancellationRequested; round++)
            {
                await Task.WhenAll(client.UpdateAsync(id, "RankWave", round * 10 + i, version), client.ListAsync(id, "RankWave", 0, version),
                    client.UploadAsync(id, $"load {i} {round}"));
            }
        }));
    }

    public override async Task DisposeAsync()
    {
        if (_other != null) await _other.DisposeAsync();
        await base.DisposeAsync();
        if (_role != null) await Postgres.DropRoleAsync(_role);
    }
}
