namespace GemMaze.Players;

/// <summary>
/// The difficulty curve of one player in one mode over many games: the share won, the median last wave, the
/// waves where runs end, the lives each wave takes, and the spike (the wave that ends the largest share of the
/// runs that reached it). A wave counts for the spike only when enough runs reached it (<see cref="SpikeSample"/>),
/// so the last wave of the one best run, which ends every run that reached it, is no spike; runs still playing at
/// the wave cap reached the cap and ended nowhere. Also the share of lost runs that lost no life before their last
/// wave (sudden death) and the median seconds of battle a game took.
/// </summary>
public sealed class CurveSummary
{
    public CurveSummary(IReadOnlyList<GameRecord> games)
    {
        if (games.Count == 0) throw new ArgumentException("no games", nameof(games));
        Games = games.Count;
        Won = games.Count(g => g.Outcome == ScriptedPlayer.Outcome.Won) / (double)Games;
        var waves = games.Select(g => g.LastWave).Order().ToArray();
        MedianWave = Median(waves);
        ReachedCap = games.Count(g => g.Outcome == ScriptedPlayer.Outcome.StillPlaying) / (double)Games;
        int lost = games.Count(g => g.Outcome == ScriptedPlayer.Outcome.Lost);
        SuddenDeath = lost == 0 ? 0 : games.Count(g => g.SuddenDeath) / (double)lost;
        LostALife = games.Count(g => g.LivesLost.Any(l => l > 0)) / (double)Games;
        MedianBattleSeconds = Median(games.Select(g => g.BattleSeconds).Order().ToArray());
        LastWave = waves[^1];
        SpikeSample = Math.Max(MinimumSpikeSample, (int)Math.Ceiling(Games * SpikeSampleShare));

        Reached = new int[LastWave + 1];
        Ends = new int[LastWave + 1];
        MeanLivesLost = new double[LastWave + 1];
        MaxLivesLost = new int[LastWave + 1];
        foreach (var g in games)
        {
            for (int w = 1; w <= g.LastWave; w++) Reached[w]++;
            if (g.Ended) Ends[g.LastWave]++;
            for (int w = 1; w <= g.LivesLost.Length && w <= LastWave; w++)
            {
                MeanLivesLost[w] += g.LivesLost[w - 1];
                MaxLivesLost[w] = Math.Max(MaxLivesLost[w], g.LivesLost[w - 1]);
            }
        }
        for (int w = 1; w <= LastWave; w++)
        {
            if (Reached[w] > 0) MeanLivesLost[w] /= Reached[w];
            if (Reached[w] < SpikeSample) continue;
            double share = Ends[w] / (double)Reached[w];
            if (share > SpikeEnd) (SpikeWave, SpikeEnd) = (w, share);
        }
    }

    private static double Median(double[] sorted) => sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;

    private static double Median(int[] sorted) => Median(sorted.Select(w => (double)w).ToArray());

    /// <summary>The fewest runs a wave needs to count for the spike, whatever the sample.</summary>
    public const int MinimumSpikeSample = 20;

    /// <summary>The share of the games a wave needs to count for the spike.</summary>
    public const double SpikeSampleShare = 0.1;

    public int Games { get; }

    /// <summary>The share of the games won (0 to 1).</summary>
    public double Won { get; }

    public double MedianWave { get; }

    /// <summary>The share of the games still playing when they passed the wave cap (0 to 1).</summary>
    public double ReachedCap { get; }

    /// <summary>The share of the lost games that lost no life before their last wave (0 to 1; 0 with no lost game).</summary>
    public double SuddenDeath { get; }

    /// <summary>The share of the games that lost at least one life (0 to 1).</summary>
    public double LostALife { get; }

    /// <summary>The median seconds of battle (game time) of a game.</summary>
    public double MedianBattleSeconds { get; }

    /// <summary>The furthest wave any game reached.</summary>
    public int LastWave { get; }

    /// <summary>Runs a wave needs to count for the spike.</summary>
    public int SpikeSample { get; }

    /// <summary>The wave that ended the largest share of the runs that reached it (the earliest of equal ones); 0 when no counted wave ended a run.</summary>
    public int SpikeWave { get; }

    /// <summary>The share of the runs that reached <see cref="SpikeWave"/> that ended there (0 to 1).</summary>
    public double SpikeEnd { get; }

    /// <summary>By wave (index 1 is wave 1): the runs that reached it.</summary>
    public int[] Reached { get; }

    /// <summary>By wave: the runs that ended in it (the histogram of last waves of lost games).</summary>
    public int[] Ends { get; }

    /// <summary>By wave: the lives it took on average over the runs that reached it.</summary>
    public double[] MeanLivesLost { get; }

    /// <summary>By wave: the most lives it took in any run.</summary>
    public int[] MaxLivesLost { get; }
}
