using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Synthesis;

/// <summary>
/// Series bonuses of the kept gems: the series at table position p is series number p + 1; the distinct members
/// on the board pick the highest threshold reached, which gives the series' own bonus and a share for every gem.
/// </summary>
public static class SeriesRules
{
    /// <summary>Series slots; slot 0 is "no series" and stays 0.</summary>
    public const int Slots = 10;

    /// <summary>
    /// Fills <paramref name="addition"/> (the bonus per series number) and <paramref name="members"/> (the distinct
    /// members present per series number, in kept order) from zero and returns the sum of the all-gem bonuses.
    /// <paramref name="lastThreshold"/> is the threshold index of the last series looked at, -1 for none.
    /// Rows past the ninth, and members past the tenth, have no slot and are left out.
    /// </summary>
    public static float Compute(IReadOnlyList<GemSeriesData> rows, SynthesisTables tables, ReadOnlySpan<int> keptIds,
        float[] addition, int[,] members, out int lastThreshold)
    {
        Array.Clear(addition);
        Array.Clear(members);
        lastThreshold = -1;
        float all = 0f;
        Span<int> found = stackalloc int[keptIds.Length];
        // Each kept gem's own series, looked up once.
        Span<int> seriesOf = stackalloc int[keptIds.Length];
        for (int k = 0; k < keptIds.Length; k++) seriesOf[k] = tables.Gem(keptIds[k])?.GemSeriesID ?? -1;
        for (int p = 0; p < rows.Count; p++)
        {
            int s = p + 1;
            if (s >= addition.Length || s >= members.GetLength(0)) break;
            var row = rows[p];
            if (row == null) continue;
            int c = 0;
            for (int k = 0; k < keptIds.Length; k++)
            {
                int id = keptIds[k];
                if (seriesOf[k] != row.ID || row.SeriesGemIDs == null || Array.IndexOf(row.SeriesGemIDs, id) < 0) continue;
                if (found[..c].Contains(id)) continue;
                if (c < members.GetLength(1)) members[s, c] = id;
                found[c++] = id;
            }
            int reached = -1;
            var thresholds = row.SeriesNumber ?? [];
            for (int j = 0; j < thresholds.Length; j++)
                if (c >= thresholds[j]) reached = j;
            lastThreshold = reached;
            if (reached < 0) continue;
            addition[s] = At(row.SeriesHurt, reached);
            all += At(row.ALLHurt, reached);
        }
        return all;
    }

    private static float At(float[]? values, int index) => values != null && index < values.Length ? values[index] : 0f;
}
