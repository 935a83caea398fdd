using System.Collections.Concurrent;

namespace GemMaze.Service.Storage;

/// <summary>
/// Each ranking's snapshot (its top and its players per value), shared by every asker for up to a second. A write
/// through this instance drops the rankings it touches at once; writes through other instances of a deployment
/// show within the second.
/// </summary>
/// <remarks>
/// One read serves everyone: askers who find a read under way wait for it instead of each starting its own (at a
/// snapshot's end every client in flight used to read the ranking at once). A snapshot past half its life is read
/// again in the background while askers go on with it, so a steady stream of lists never waits for a read.
/// </remarks>
internal sealed class RankTopCache(Func<long>? clockMs = null)
{
    public const int Size = 100;
    private const long LifetimeMs = 1000, RefreshAfterMs = LifetimeMs / 2;

    // Milliseconds of a steady clock; a test passes its own so that a slow machine cannot age a snapshot.
    private readonly Func<long> _clockMs = clockMs ?? (() => Environment.TickCount64);
    private readonly ConcurrentDictionary<(string Column, int Version, int Cycle, string Period), Entry> _tops = new();

    /// <summary>
    /// The ranking's snapshot, read by <paramref name="read"/> when none is kept. An entry is in place before its
    /// read begins and a write drops the entries only after its commit, so a kept snapshot never predates a write
    /// that has been answered.
    /// </summary>
    public async Task<RankSnapshot> GetAsync(string column, int version, int cycle, string period, Func<Task<RankSnapshot>> read)
    {
        var key = (column, version, cycle, period);
        while (true)
        {
            long now = _clockMs();
            _tops.TryGetValue(key, out var kept);
            if (kept != null && !kept.Snapshot.IsCompleted) return await kept.Snapshot;
            if (kept != null && kept.Snapshot.IsCompletedSuccessfully && now - kept.ReadAt < LifetimeMs)
            {
                if (now - kept.ReadAt >= RefreshAfterMs && Interlocked.Exchange(ref kept.Refreshing, 1) == 0) _ = RefreshAsync(key, kept, read);
                return kept.Snapshot.Result;
            }
            var fresh = new Entry(now);
            // Another asker may have put a read in place meanwhile: then that one is waited for.
            if (!(kept == null ? _tops.TryAdd(key, fresh) : _tops.TryUpdate(key, fresh, kept))) continue;
            return await fresh.RunAsync(read, () => _tops.TryRemove(new(key, fresh)));
        }
    }

    /// <summary>Reads the ranking again and keeps it in place of <paramref name="kept"/> unless a write dropped that meanwhile.</summary>
    private async Task RefreshAsync((string, int, int, string) key, Entry kept, Func<Task<RankSnapshot>> read)
    {
        var fresh = new Entry(_clockMs());
        try
        {
            await fresh.RunAsync(read, () => false);
            _tops.TryUpdate(key, fresh, kept);
        }
        catch (Exception)
        {
            // The kept snapshot serves out its time; the next asker reads it again.
            Volatile.Write(ref kept.Refreshing, 0);
        }
    }

    public void Drop(string column, int version)
    {
        foreach (var key in _tops.Keys)
            if (key.Column == column && key.Version == version) _tops.TryRemove(key, out _);
    }

    public void Clear() => _tops.Clear();

    /// <summary>A snapshot read, or being read, since <see cref="ReadAt"/> (when its read began).</summary>
    private sealed class Entry(long readAt)
    {
        private readonly TaskCompletionSource<RankSnapshot> _snapshot = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public long ReadAt { get; } = readAt;

        public int Refreshing;

        public Task<RankSnapshot> Snapshot => _snapshot.Task;

        /// <summary>Runs the read; a failed read is given up (<paramref name="giveUp"/>) before its askers hear of it.</summary>
        public async Task<RankSnapshot> RunAsync(Func<Task<RankSnapshot>> read, Func<bool> giveUp)
        {
            try
            {
                _snapshot.SetResult(await read());
            }
            catch (Exception e)
            {
                giveUp();
                _snapshot.SetException(e);
            }
            return await _snapshot.Task;
        }
    }
}
