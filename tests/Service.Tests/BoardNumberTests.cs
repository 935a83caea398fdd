using GemMaze.Service.Storage;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Tests;

/// <summary>
/// The embedded database's writer names a ranking's board by the number it has seen: a number given to another
/// ranking since (the board it stood for undone, or deleted by the upkeep) must never take the first ranking's writes.
/// </summary>
public sealed class BoardNumberTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gemmaze-boards-").FullName;
    private SqliteDialect _db = null!;
    private ServiceStore _store = null!;
    private int _a, _b;

    public async Task InitializeAsync()
    {
        _db = new SqliteDialect(Path.Combine(_dir, "service.db"));
        _store = await ServiceStore.OpenAsync(_db);
        _a = (await _store.CreatePlayerAsync("A", Rules.PlayerNames.Keys("A"), [], 0))!.Value;
        _b = (await _store.CreatePlayerAsync("B", Rules.PlayerNames.Keys("B"), [], 0))!.Value;
    }

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("undone")]
    [InlineData("pruned")]
    public async Task A_board_number_taken_by_a_new_ranking_never_gets_the_writes_of_the_ranking_that_held_it(string how)
    {
        // May's board is made (the first board, number 1), and then goes: its change fails, or the month passes.
        if (how == "undone")
        {
            await Assert.ThrowsAsync<InvalidOperationException>(() => _db.WriteAsync(async lease =>
            {
                await _db.Ranks.UpsertAsync(lease, "RankWave", 6, [(1, "2026-05")], _a, 10, 1);
                throw new InvalidOperationException("the change fails after its write");
            }));
        }
        else
        {
            Assert.True(await _store.RecordRankAsync(_a, "RankWave", 6, [(1, "2026-05")], 10, 1));
            await _store.PruneAsync(0, 0, "2026-06", "2026-W23");
        }

        // June's board takes the number May's had; a late write to May comes after it.
        Assert.True(await _store.RecordRankAsync(_b, "RankWave", 6, [(1, "2026-06")], 20, 2));
        Assert.True(await _store.RecordRankAsync(_a, "RankWave", 6, [(1, "2026-05")], 10, 3));

        var june = await _store.ListRanksAsync("RankWave", 6, 1, "2026-06", 100, _a);
        Assert.Equal(["B"], june.Top.Select(e => e.UserName));
        Assert.Equal((0, 1L), (june.AskerPlace, june.Ranked));
        var may = await _store.ListRanksAsync("RankWave", 6, 1, "2026-05", 100, _a);
        Assert.Equal(["A"], may.Top.Select(e => e.UserName));
        Assert.Equal((1, 1L), (may.AskerPlace, may.Ranked));
    }
}
