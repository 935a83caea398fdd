using System.Security.Cryptography;
using GemMaze.Service.Storage;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Tests;

/// <summary>
/// A full store makes room by dropping saves, and the save a small player was given a code for is not among them:
/// the diamond keeper's rolling save, whose code nobody is told, never stands in for the player's newest save.
/// </summary>
public sealed class SaveEvictionTests : IAsyncLifetime
{
    private const long StoreBytes = 100_000;

    private readonly string _dir = Directory.CreateTempSubdirectory("gemmaze-eviction-").FullName;
    private ServiceStore _store = null!;
    private long _now = 1;

    public async Task InitializeAsync() => _store = await ServiceStore.OpenAsync(new SqliteDialect(Path.Combine(_dir, "service.db")));

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    private static readonly SaveLimits Limits = new(1000, 10_000_000, StoreBytes, 20, 50_000, 1000, 10_000_000, null);

    private async Task<byte[]> StoreAsync(int userId, string network, int bytes, bool rolling = false)
    {
        var hash = RandomNumberGenerator.GetBytes(32);
        Assert.Equal(SaveOutcome.Stored, await _store.StoreSaveAsync(userId, network, hash, new string('s', bytes), _now++, Limits, rolling));
        return hash;
    }

    [Fact]
    public async Task A_small_players_own_upload_outlives_the_keepers_later_rolling_save_when_the_store_makes_room()
    {
        int player = (await _store.CreatePlayerAsync("Player", Rules.PlayerNames.Keys("Player"), [], 0))!.Value;
        int other = (await _store.CreatePlayerAsync("Other", Rules.PlayerNames.Keys("Other"), [], 0))!.Value;
        // The player uploads and is told a code; a diamond change later, the keeper's rolling save follows it. Saves
        // without a name from the player's network fill most of the store.
        var own = await StoreAsync(player, "net:home", 1_000);
        await StoreAsync(player, "net:home", 1_000, rolling: true);
        for (int i = 0; i < 35; i++) await StoreAsync(0, "net:home", 2_000);

        // Another small player's upload needs room: the network holding the most gives it.
        await StoreAsync(other, "net:away", 30_000);

        Assert.NotNull(await _store.FindSaveAsync(own));
        Assert.True(await _store.StoredBytesAsync() <= StoreBytes);
    }

    [Fact]
    public async Task A_rolling_save_replaced_at_the_bound_is_not_also_counted_as_room_made()
    {
        int player = (await _store.CreatePlayerAsync("Keeper", Rules.PlayerNames.Keys("Keeper"), [], 0))!.Value;
        await StoreAsync(player, "net:keeper", 40_000, rolling: true);
        for (int i = 0; i < 6; i++)
        {
            int other = (await _store.CreatePlayerAsync($"Other {i}", Rules.PlayerNames.Keys($"Other {i}"), [], 0))!.Value;
            for (int k = 0; k < 2; k++) await StoreAsync(other, $"net:{i}", 4_500);
        }
        // The keeper's next save takes the last one's place, and the store passes its bound by it: room is made, the
        // replaced save not counted in it twice.
        await StoreAsync(player, "net:keeper", 48_000, rolling: true);

        Assert.Equal(1, await _store.CountSavesAsync(player));
        Assert.True(await _store.StoredBytesAsync() <= StoreBytes, $"{await _store.StoredBytesAsync()} bytes stored");
    }
}
