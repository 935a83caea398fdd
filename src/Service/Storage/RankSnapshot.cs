using GemMaze.Service.Records;

namespace GemMaze.Service.Storage;

/// <summary>
/// One ranking as the lists need it: its top entries and how many players stand at each value (best first),
/// so the players ahead of any value are found by a binary search rather than a query.
/// </summary>
internal sealed class RankSnapshot(List<RankListModel> top, int[] values, long[] playersAt)
{
    private readonly long[] _better = Prefix(playersAt);

    public List<RankListModel> Top { get; } = top;

    public long Total => _better[^1];

    /// <summary>How many players stand at values better than <paramref name="value"/>.</summary>
    public long PlayersAbove(int value)
    {
        // values run from best to worst: find the first that is not better.
        int lo = 0, hi = values.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (values[mid] > value) lo = mid + 1;
            else hi = mid;
        }
        return _better[lo];
    }

    private static long[] Prefix(long[] counts)
    {
        var sums = new long[counts.Length + 1];
        for (int i = 0; i < counts.Length; i++) sums[i + 1] = sums[i] + counts[i];
        return sums;
    }
}
