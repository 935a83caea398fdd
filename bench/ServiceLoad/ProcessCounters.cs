/*
 * Snapshots the calling process's running totals; a later snapshot minus an earlier one gives what
 * was spent between them.
 */
using System.Diagnostics;

namespace GemMaze.ServiceLoad;

/// <summary>A process's garbage collections by generation, their pauses, its allocations, processor time and working set.</summary>
internal readonly record struct ProcessCounters(long Gen0, long Gen1, long Gen2, TimeSpan Paused, long Allocated, TimeSpan Processor, long WorkingSet)
{
    public static ProcessCounters Now()
    {
        using var self = Process.GetCurrentProcess();
        // A collection of an older generation also counts for the younger ones, so Gen0 includes
        // Gen1 and Gen2.
        return new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(),
            GC.GetTotalAllocatedBytes(), self.TotalProcessorTime, self.WorkingSet64);
    }

    /// <summary>
    /// The later snapshot goes on the left. Working set is a level, not a running total, so the
    /// left one's is kept undiminished.
    /// </summary>
    public static ProcessCounters operator -(ProcessCounters a, ProcessCounters b)
        => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Paused - b.Paused, a.Allocated - b.Allocated, a.Processor - b.Processor, a.WorkingSet);
}
