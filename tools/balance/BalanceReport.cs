using System.Globalization;
using System.Text;
using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>
/// What the tool prints and writes: the summary line of each mode, player and setting, the settings side by side,
/// the waves where runs end and the lives per wave.
/// </summary>
public static class BalanceReport
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// <c>MODE PLAYER won P% median-wave W spike-wave S spike-end E% sudden-death D% lost-a-life L% battle-minutes M [reached-the-cap C%] at SETTING</c>;
    /// the cap's share only for the mode with a cap.
    /// </summary>
    public static string SummaryLine(int mode, PlayerStyle player, PlaySetting setting, CurveSummary s) => string.Format(Invariant,
        "{0} {1} won {2:0}% median-wave {3:0.#} spike-wave {4} spike-end {5:0}% sudden-death {6:0}% lost-a-life {7:0}% battle-minutes {8:0.0}{9} at {10}",
        BalanceOptions.ModeName(mode), Name(player), s.Won * 100, s.MedianWave, s.SpikeWave, s.SpikeEnd * 100, s.SuddenDeath * 100, s.LostALife * 100,
        s.MedianBattleSeconds / 60, HasCap(mode) ? string.Format(Invariant, " reached-the-cap {0:0}%", s.ReachedCap * 100) : "", setting);

    private static bool HasCap(int mode) => mode != RealPackGame.NoviceMode;

    public static string Name(PlayerStyle player) => player.ToString().ToLowerInvariant();

    /// <summary>One row a mode and player, the settings' figures beside each other.</summary>
    public static string SideBySide(IReadOnlyList<Curve> curves)
    {
        var settings = curves.Select(c => c.Setting).Distinct().ToList();
        var text = new StringBuilder("side by side: won %, median wave, spike wave (its end %), sudden death %, lost a life %, battle minutes, reached the cap %\n");
        foreach (var group in curves.GroupBy(c => (c.Mode, c.Player)))
        {
            text.Append(string.Format(Invariant, "  {0,-6} {1,-8}", BalanceOptions.ModeName(group.Key.Mode), Name(group.Key.Player)));
            foreach (var setting in settings)
            {
                var s = group.FirstOrDefault(c => c.Setting == setting)?.Summary;
                if (s == null) continue;
                text.Append(string.Format(Invariant, " | {0,-6} {1,4:0}% {2,5:0.#} {3,3} ({4,3:0}%) {5,4:0}% {6,4:0}% {7,6:0.0} {8}",
                    setting, s.Won * 100, s.MedianWave, s.SpikeWave, s.SpikeEnd * 100, s.SuddenDeath * 100, s.LostALife * 100, s.MedianBattleSeconds / 60,
                    HasCap(group.Key.Mode) ? string.Format(Invariant, "{0,3:0}%", s.ReachedCap * 100) : "   -"));
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>Per wave: runs that reached it, runs it ended (with a bar), their share, and the lives it took on average and at most.</summary>
    public static string Details(int mode, PlayerStyle player, PlaySetting setting, CurveSummary s)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Format(Invariant, "{0} {1} at {2}: {3} games, waves counted for the spike when {4} or more runs reached them",
            BalanceOptions.ModeName(mode), Name(player), setting, s.Games, s.SpikeSample));
        text.AppendLine("  wave  reached  ended  share  lives-mean  lives-max");
        for (int w = 1; w <= s.LastWave; w++)
        {
            double share = s.Reached[w] > 0 ? s.Ends[w] / (double)s.Reached[w] : 0;
            text.AppendLine(string.Format(Invariant, "  {0,4}  {1,7}  {2,5}  {3,4:0}%  {4,10:0.0}  {5,9}  {6}",
                w, s.Reached[w], s.Ends[w], share * 100, s.MeanLivesLost[w], s.MaxLivesLost[w], new string('#', (int)Math.Round(40.0 * s.Ends[w] / s.Games))));
        }
        if (HasCap(mode) && s.ReachedCap > 0)
            text.AppendLine(string.Format(Invariant, "  {0:0}% of the runs reached the cap (still playing after wave {1})", s.ReachedCap * 100, s.LastWave));
        return text.ToString();
    }

    /// <summary>One row a mode, player, setting and wave: the figures of <see cref="Details"/>, and the summary's figures repeated on each row.</summary>
    public static string Csv(IEnumerable<Curve> curves)
    {
        var text = new StringBuilder("mode,player,setting,games,won_percent,median_wave,spike_wave,spike_end_percent,sudden_death_percent,lost_a_life_percent,battle_minutes,reached_cap_percent,wave,reached,ended,lives_lost_mean,lives_lost_max\n");
        foreach (var (mode, player, setting, s) in curves)
            for (int w = 1; w <= s.LastWave; w++)
                text.AppendLine(string.Format(Invariant, "{0},{1},{2},{3},{4:0.##},{5:0.#},{6},{7:0.##},{8:0.##},{9:0.##},{10:0.##},{11:0.##},{12},{13},{14},{15:0.###},{16}",
                    BalanceOptions.ModeName(mode), Name(player), setting, s.Games, s.Won * 100, s.MedianWave, s.SpikeWave, s.SpikeEnd * 100,
                    s.SuddenDeath * 100, s.LostALife * 100, s.MedianBattleSeconds / 60, s.ReachedCap * 100, w, s.Reached[w], s.Ends[w], s.MeanLivesLost[w], s.MaxLivesLost[w]));
        return text.ToString();
    }
}
