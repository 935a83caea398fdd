using GemMaze.Service.Storage;
using Microsoft.Data.Sqlite;

namespace GemMaze.Service.Tests;

/// <summary>
/// The embedded database's writer commits the changes that queue up together: each caller still gets its own
/// outcome, a change that fails leaves nothing behind, and the changes beside it are kept.
/// </summary>
public sealed class EmbeddedWriterTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gemmaze-writer-").FullName;
    private SqliteDialect _db = null!;

    public async Task InitializeAsync()
    {
        _db = new SqliteDialect(Path.Combine(_dir, "service.db"));
        await _db.WriteAsync(lease => lease.Command("CREATE TABLE t (k INTEGER PRIMARY KEY)").ExecuteNonQueryAsync());
    }

    public async Task DisposeAsync()
    {
        await _db.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Changes queued behind one that holds the writer, so they meet in the writer's queue; the change of key k
    /// inserts k and then, when <paramref name="fails"/> says so, breaks in the way given.
    /// </summary>
    private async Task<Task[]> QueuedTogether(int count, Func<int, string?> fails)
    {
        using var hold = new ManualResetEventSlim();
        var holding = _db.WriteAsync(_ =>
        {
            hold.Wait();
            return Task.CompletedTask;
        });
        var changes = Enumerable.Range(1, count).Select(k => _db.WriteAsync(async lease =>
        {
            await lease.Command("INSERT INTO t (k) VALUES (@k)").With("k", k).ExecuteNonQueryAsync();
            if (fails(k) is { } sql) await lease.Command(sql).With("k", k).ExecuteNonQueryAsync();
        })).ToArray();
        hold.Set();
        await holding;
        await Task.WhenAll(changes.Select(c => c.ContinueWith(_ => { })));
        return changes;
    }

    private async Task<long[]> Keys()
    {
        await using var lease = await _db.ReadAsync();
        await using var r = await lease.Command("SELECT k FROM t ORDER BY k").ExecuteReaderAsync();
        var keys = new List<long>();
        while (await r.ReadAsync()) keys.Add(r.GetInt64(0));
        return [.. keys];
    }

    [Theory]
    // A statement of the change fails (the key taken twice): only that change is undone.
    [InlineData("INSERT INTO t (k) VALUES (@k)")]
    // The change ends the transaction it shares with the others: each change runs again on its own.
    [InlineData("ROLLBACK")]
    public async Task A_failing_change_fails_alone_and_leaves_nothing_while_the_changes_beside_it_are_kept(string failure)
    {
        var changes = await QueuedTogether(12, k => k % 3 == 0 ? failure : null);

        for (int k = 1; k <= changes.Length; k++)
        {
            var change = changes[k - 1];
            if (k % 3 == 0) Assert.IsType<SqliteException>(change.Exception?.InnerException);
            else Assert.True(change.IsCompletedSuccessfully, $"change {k}: {change.Exception}");
        }
        Assert.Equal(new long[] { 1, 2, 4, 5, 7, 8, 10, 11 }, await Keys());
    }

    [Fact]
    public async Task Changes_answered_are_committed_for_every_reader_and_for_a_new_start()
    {
        var changes = await QueuedTogether(40, _ => null);
        Assert.All(changes, c => Assert.True(c.IsCompletedSuccessfully));
        Assert.Equal(Enumerable.Range(1, 40).Select(k => (long)k), await Keys());

        await _db.DisposeAsync();
        _db = new SqliteDialect(Path.Combine(_dir, "service.db"));
        Assert.Equal(40, (await Keys()).Length);
    }

    [Fact]
    public async Task A_write_that_finds_no_room_is_told_apart_and_the_writer_goes_on_once_there_is_room()
    {
        // The file may not grow: a change that needs another page fails as on a full disk (SQLITE_FULL).
        await _db.ExclusiveAsync(async lease => await lease.Command("PRAGMA max_page_count = 1").ExecuteNonQueryAsync());
        var full = await Assert.ThrowsAsync<SqliteException>(() => _db.WriteAsync(lease =>
            lease.Command("WITH RECURSIVE n(v) AS (SELECT 1 UNION ALL SELECT v + 1 FROM n WHERE v < 20000) INSERT INTO t (k) SELECT v FROM n").ExecuteNonQueryAsync()));
        Assert.True(_db.CannotWrite(full));
        Assert.False(_db.CannotWrite(new SqliteException("constraint failed", 19)));
        Assert.Empty(await Keys());

        await _db.ExclusiveAsync(async lease => await lease.Command("PRAGMA max_page_count = 1000000").ExecuteNonQueryAsync());
        await _db.WriteAsync(lease => lease.Command("INSERT INTO t (k) VALUES (1)").ExecuteNonQueryAsync());
        Assert.Equal(new long[] { 1 }, await Keys());
    }
}
