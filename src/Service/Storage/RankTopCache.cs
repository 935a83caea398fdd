using System.Collections.Concurrent;

namespace GemMaze.Service.Storage;

/// <summary>
/// Each ranking's snapshot (its top and its players per value), shared by every asker for up to a second. A write
/// through this instance drops the rankings it touches at once; writes through other instances of a deployment
/// show within the second.
/// </summary>
internal sealed class RankTopCache
{
    public const int Size = 100;
    private const long LifetimeMs = 1000;

    private readonly ConcurrentDictionary<(string Column, int Version, int Cycle, string Period), (long Until, RankSnapshot Snapshot)> _tops = new();
    private long _generation;

    /// <summary>Taken before the query, so a top read before a change is not kept after the change.</summary>
    public long Generation => Interlocked.Read(ref _generation);

    public RankSnapshot? Find(string column, int version, int cycle, string period)
        => _tops.TryGetValue((column, version, cycle, period), out var e) && e.Until > Environment.TickCount64 ? e.Snapshot : null;

    public void Keep(string column, int version, int cycle, string period, RankSnapshot snapshot, long generation)
    {
        if (generation == Generation) _tops[(column, version, cycle, period)] = (Environment.TickCount64 + LifetimeMs, snapshot);
    }

    public void Drop(string column, int version)
    {
        Interlocked.Increment(ref _generation);
        foreach (var key in _tops.Keys)
            if (key.Column == column && key.Version == version) _tops.TryRemove(key, out _);
    }

    public void Clear()
    {
        Interlocked.Increment(ref _generation);
        _tops.Clear();
    }
}
