using System.Globalization;
using System.Text;
using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>What the tool prints and writes: the summary line of each mode and player, the waves where runs end and the lives per wave.</summary>
public static class BalanceReport
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary><c>MODE PLAYER won P% median-wave W spike-wave S spike-end E%</c>.</summary>
    public static string SummaryLine(int mode, PlayerStyle player, CurveSummary s) => string.Format(Invariant,
        "{0} {1} won {2:0}% median-wave {3:0.#} spike-wave {4} spike-end {5:0}%",
        BalanceOptions.ModeName(mode), Name(player), s.Won * 100, s.MedianWave, s.SpikeWave, s.SpikeEnd * 100);

    public static string Name(PlayerStyle player) => player.ToString().ToLowerInvariant();

    /// <summary>Per wave: runs that reached it, runs it ended (with a bar), their share, and the lives it took on average and at most.</summary>
    public static string Details(int mode, PlayerStyle player, CurveSummary s)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Format(Invariant, "{0} {1}: {2} games, waves counted for the spike when {3} or more runs reached them",
            BalanceOptions.ModeName(mode), Name(player), s.Games, s.SpikeSample));
        text.AppendLine("  wave  reached  ended  share  lives-mean  lives-max");
        for (int w = 1; w <= s.LastWave; w++)
        {
            double share = s.Reached[w] > 0 ? s.Ends[w] / (double)s.Reached[w] : 0;
            text.AppendLine(string.Format(Invariant, "  {0,4}  {1,7}  {2,5}  {3,4:0}%  {4,10:0.0}  {5,9}  {6}",
                w, s.Reached[w], s.Ends[w], share * 100, s.MeanLivesLost[w], s.MaxLivesLost[w], new string('#', (int)Math.Round(40.0 * s.Ends[w] / s.Games))));
        }
        return text.ToString();
    }

    /// <summary>One row a mode, player and wave: the figures of <see cref="Details"/>, and the summary's figures repeated on each row.</summary>
    public static string Csv(IEnumerable<(int Mode, PlayerStyle Player, CurveSummary Summary)> curves)
    {
        var text = new StringBuilder("mode,player,games,won_percent,median_wave,spike_wave,spike_end_percent,wave,reached,ended,lives_lost_mean,lives_lost_max\n");
        foreach (var (mode, player, s) in curves)
            for (int w = 1; w <= s.LastWave; w++)
                text.AppendLine(string.Format(Invariant, "{0},{1},{2},{3:0.##},{4:0.#},{5},{6:0.##},{7},{8},{9},{10:0.###},{11}",
                    BalanceOptions.ModeName(mode), Name(player), s.Games, s.Won * 100, s.MedianWave, s.SpikeWave, s.SpikeEnd * 100,
                    w, s.Reached[w], s.Ends[w], s.MeanLivesLost[w], s.MaxLivesLost[w]));
        return text.ToString();
    }
}
