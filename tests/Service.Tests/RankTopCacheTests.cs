using GemMaze.Service.Records;
using GemMaze.Service.Storage;

namespace GemMaze.Service.Tests;

/// <summary>
/// The shared snapshots of the rankings: one read serves the askers who meet it, a failed read is not kept, and a
/// read that began before a write never stands in for the ranking after it.
/// </summary>
public sealed class RankTopCacheTests
{
    private readonly RankTopCache _cache;
    private long _nowMs;
    private int _reads;

    // The cache's clock is the test's: a loaded machine that sleeps past a snapshot's life cannot make a kept
    // snapshot expire before the test means it to (the stale read would then be awaited and never answered).
    public RankTopCacheTests() => _cache = new RankTopCache(() => _nowMs);

    private Task<RankSnapshot> Get(Func<Task<RankSnapshot>> read) => _cache.GetAsync("RankWave", 6, 0, "all", read);

    private async Task<RankSnapshot> Counted(Task<RankSnapshot> answer)
    {
        Interlocked.Increment(ref _reads);
        return await answer;
    }

    private static RankSnapshot Snapshot(int players) => new([new RankListModel { UserName = "A", RankValue = 1 }], [1], [players]);

    [Fact]
    public async Task Askers_who_meet_a_read_under_way_wait_for_it_instead_of_reading_again()
    {
        var answer = new TaskCompletionSource<RankSnapshot>();
        var askers = Enumerable.Range(0, 16).Select(_ => Get(() => Counted(answer.Task))).ToArray();
        answer.SetResult(Snapshot(3));
        var snapshots = await Task.WhenAll(askers);
        Assert.Equal(1, _reads);
        Assert.All(snapshots, s => Assert.Equal(3, s.Total));
    }

    [Fact]
    public async Task A_failed_read_fails_its_askers_and_the_next_asker_reads_again()
    {
        await Assert.ThrowsAsync<InvalidOperationException>(() => Get(() => Counted(Task.FromException<RankSnapshot>(new InvalidOperationException()))));
        Assert.Equal(2, (await Get(() => Counted(Task.FromResult(Snapshot(2))))).Total);
        Assert.Equal(2, _reads);
    }

    [Fact]
    public async Task A_background_read_begun_before_a_write_is_not_kept_after_it()
    {
        Assert.Equal(1, (await Get(() => Counted(Task.FromResult(Snapshot(1))))).Total);
        // Past half its life the snapshot is still answered while it is read again in the background.
        _nowMs += 600;
        var stale = new TaskCompletionSource<RankSnapshot>();
        Assert.Equal(1, (await Get(() => Counted(stale.Task))).Total);
        Assert.Equal(2, _reads);

        // A write drops the ranking while that read is under way; what the read brings back predates the write.
        _cache.Drop("RankWave", 6);
        stale.SetResult(Snapshot(1));
        await Task.Delay(50);
        Assert.Equal(5, (await Get(() => Counted(Task.FromResult(Snapshot(5))))).Total);
        Assert.Equal(3, _reads);
    }
}
