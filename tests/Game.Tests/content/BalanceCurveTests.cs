using Outcome = GemMaze.Players.ScriptedPlayer.Outcome;

namespace GemMaze.Game.Tests.Content;

/// <summary>The balance tool's figures from played games: share won, median, spike, lives per wave, and the record line.</summary>
public class BalanceCurveTests
{
    private static GameRecord Lost(int wave, params int[] lives) => new(1, PlayerStyle.Casual, wave, PlaySetting.Normal, Outcome.Lost, wave, 60, lives);

    private static GameRecord Won(params int[] lives) => new(0, PlayerStyle.Casual, 99, PlaySetting.Normal, Outcome.Won, RealPackGame.NoviceLastWave, 60, lives);

    private static GameRecord Capped() => new(1, PlayerStyle.Strong, 5, PlaySetting.Normal, Outcome.StillPlaying, 80, 60, new int[80]);

    private static IEnumerable<GameRecord> Times(int n, GameRecord g) => Enumerable.Repeat(g, n);

    [Fact]
    public void The_spike_is_the_wave_that_ends_the_largest_share_of_the_runs_that_reached_it()
    {
        // 30 runs: 6 end at wave 3 (6 of 30), 12 at wave 5 (12 of 24), 9 at wave 7 (9 of 12: fewer than 20 runs reached it), 3 at wave 9.
        var games = new[] { 3, 3, 5, 5, 5, 5, 7, 7, 7, 9 }.SelectMany(w => Times(3, Lost(w))).ToList();
        var curve = new CurveSummary(games);

        Assert.Equal(20, curve.SpikeSample);
        Assert.Equal(5, curve.SpikeWave);
        Assert.Equal(0.5, curve.SpikeEnd);
        Assert.Equal(new[] { 0, 30, 30, 30, 24, 24, 12, 12, 3, 3 }, curve.Reached);
        Assert.Equal(new[] { 0, 0, 0, 6, 0, 12, 0, 9, 0, 3 }, curve.Ends);
        Assert.Equal(5, curve.MedianWave);
        Assert.Equal(9, curve.LastWave);
    }

    [Fact]
    public void Won_games_count_as_reaching_the_last_wave_without_ending_there()
    {
        var games = Times(24, Won()).Concat(Times(3, Lost(30))).Concat(Times(3, Lost(10))).ToList();
        var curve = new CurveSummary(games);

        Assert.Equal(0.8, curve.Won, 9);
        Assert.Equal(30, curve.MedianWave);
        Assert.Equal(30, curve.SpikeWave);
        Assert.Equal(1 / 9.0, curve.SpikeEnd, 9);
    }

    [Fact]
    public void A_curve_with_no_counted_ends_has_no_spike_and_an_even_sample_takes_the_mean_of_the_middle_two()
    {
        var curve = new CurveSummary([Won(), Won(), Won(), Lost(21)]);
        Assert.Equal(0, curve.SpikeWave);
        Assert.Equal(0, curve.SpikeEnd);
        Assert.Equal(30, curve.MedianWave);
        Assert.Equal(25.5, new CurveSummary([Lost(21), Lost(30)]).MedianWave);
    }

    [Fact]
    public void Lives_per_wave_are_the_mean_over_the_runs_that_reached_it_and_the_most_any_run_lost()
    {
        var curve = new CurveSummary([Lost(2, 0, 30), Lost(3, 4, 2, 24), Lost(1, 30)]);
        Assert.Equal(34 / 3.0, curve.MeanLivesLost[1], 9);
        Assert.Equal(16, curve.MeanLivesLost[2], 9);
        Assert.Equal(24, curve.MeanLivesLost[3], 9);
        Assert.Equal(new[] { 0, 30, 30, 24 }, curve.MaxLivesLost);
    }

    [Fact]
    public void A_wave_reached_by_a_tenth_of_the_runs_counts_for_the_spike_only_when_that_is_20_runs_or_more()
    {
        // 300 runs: 270 end at wave 2, the 30 that go on all end at wave 6 (a tenth of the runs, 30 of them)
        var many = new CurveSummary(Times(270, Lost(2)).Concat(Times(30, Lost(6))).ToList());
        Assert.Equal((30, 6, 1.0), (many.SpikeSample, many.SpikeWave, many.SpikeEnd));
        // 150 runs: the 15 that go on are a tenth, but fewer than 20
        var few = new CurveSummary(Times(135, Lost(2)).Concat(Times(15, Lost(6))).ToList());
        Assert.Equal((20, 2, 0.9), (few.SpikeSample, few.SpikeWave, few.SpikeEnd));
    }

    [Fact]
    public void Runs_at_the_cap_reached_it_without_ending_and_sudden_death_counts_lost_runs_whose_lives_all_went_in_their_last_wave()
    {
        var games = Times(20, Capped())
            .Concat(Times(30, Lost(3, 0, 0, 30)))      // sudden death
            .Concat(Times(10, Lost(3, 0, 1, 29)))      // a life lost before the last wave
            .Concat(Times(20, Lost(1, 30)))            // lost in the first wave: no wave before it lost a life
            .ToList();
        var curve = new CurveSummary(games);

        Assert.Equal(20 / 80.0, curve.ReachedCap, 9);
        Assert.Equal(0, curve.Ends[80]);
        Assert.NotEqual(80, curve.SpikeWave);
        Assert.Equal(50 / 60.0, curve.SuddenDeath, 9);
        Assert.Equal(60 / 80.0, curve.LostALife, 9);
        Assert.Equal(60, curve.MedianBattleSeconds);
    }

    [Theory]
    [InlineData(Outcome.Won, 31, 30)] // a won novice game ends after its last wave
    [InlineData(Outcome.StillPlaying, 101, 100)] // past the cap it counts as reaching the cap
    [InlineData(Outcome.Lost, 17, 17)]
    [InlineData(Outcome.Stuck, 12, 12)]
    public void A_record_takes_its_last_wave_from_the_outcome_and_survives_its_line(Outcome outcome, int wave, int lastWave)
    {
        var lives = Enumerable.Range(1, wave).ToArray();
        var result = new ScriptedPlayer.Result(outcome, wave, 3, 10, 20, 300, lives) { BattleSeconds = 1234.56 };
        var record = GameRecord.Of(1, PlayerStyle.Strong, 7, new PlaySetting(8, 60), result, waveCap: 100);

        Assert.Equal(lastWave, record.LastWave);
        Assert.Equal(lives[..lastWave], record.LivesLost);
        Assert.Equal((new PlaySetting(8, 60), 1234.6), (record.Setting, record.BattleSeconds));
        Assert.Equal(record, GameRecord.Parse(record.ToLine()));
        Assert.Equal(record.Ended, outcome is Outcome.Lost or Outcome.Stuck);
    }

    [Theory]
    [InlineData("1 Casual 3 x1@60 Lost")]
    [InlineData("1 Expert 3 x1@60 Lost 5 60.0 0")]
    [InlineData("x Casual 3 x1@60 Lost 5 60.0 0")]
    [InlineData("1 Casual 3 x0@60 Lost 5 60.0 0")]
    [InlineData("1 Casual 3 1@60 Lost 5 60.0 0")]
    public void A_damaged_record_line_is_refused(string line) =>
        Assert.ThrowsAny<Exception>(() => GameRecord.Parse(line));
}
