using Outcome = GemMaze.Players.ScriptedPlayer.Outcome;

namespace GemMaze.Game.Tests.Content;

/// <summary>The balance tool's figures from played games: share won, median, spike, lives per wave, and the record line.</summary>
public class BalanceCurveTests
{
    private static GameRecord Lost(int wave, params int[] lives) => new(1, PlayerStyle.Casual, wave, Outcome.Lost, wave, lives);

    private static GameRecord Won(params int[] lives) => new(0, PlayerStyle.Casual, 99, Outcome.Won, RealPackGame.NoviceLastWave, lives);

    [Fact]
    public void The_spike_is_the_wave_that_ends_the_largest_share_of_the_runs_that_reached_it()
    {
        // 10 runs: 2 end at wave 3 (2 of 10), 4 at wave 5 (4 of 8), 3 at wave 7 (3 of 4: too few runs reached it), 1 at wave 9.
        var games = new[] { 3, 3, 5, 5, 5, 5, 7, 7, 7, 9 }.Select(w => Lost(w)).ToList();
        var curve = new CurveSummary(games);

        Assert.Equal(5, curve.SpikeSample);
        Assert.Equal(5, curve.SpikeWave);
        Assert.Equal(0.5, curve.SpikeEnd);
        Assert.Equal(new[] { 0, 10, 10, 10, 8, 8, 4, 4, 1, 1 }, curve.Reached);
        Assert.Equal(new[] { 0, 0, 0, 2, 0, 4, 0, 3, 0, 1 }, curve.Ends);
        Assert.Equal(5, curve.MedianWave);
        Assert.Equal(9, curve.LastWave);
    }

    [Fact]
    public void Won_games_count_as_reaching_the_last_wave_without_ending_there()
    {
        var games = Enumerable.Range(0, 8).Select(_ => Won()).Append(Lost(30)).Append(Lost(10)).ToList();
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

    [Theory]
    [InlineData(Outcome.Won, 31, 30)] // a won novice game ends after its last wave
    [InlineData(Outcome.StillPlaying, 101, 100)] // past the cap it counts as reaching the cap
    [InlineData(Outcome.Lost, 17, 17)]
    [InlineData(Outcome.Stuck, 12, 12)]
    public void A_record_takes_its_last_wave_from_the_outcome_and_survives_its_line(Outcome outcome, int wave, int lastWave)
    {
        var lives = Enumerable.Range(1, wave).ToArray();
        var record = GameRecord.Of(1, PlayerStyle.Strong, 7, new ScriptedPlayer.Result(outcome, wave, 3, 10, 20, 300, lives), waveCap: 100);

        Assert.Equal(lastWave, record.LastWave);
        Assert.Equal(lives[..lastWave], record.LivesLost);
        Assert.Equal(record, GameRecord.Parse(record.ToLine()));
        Assert.Equal(record.Ended, outcome is Outcome.Lost or Outcome.Stuck);
    }

    [Theory]
    [InlineData("1 Casual 3 Lost")]
    [InlineData("1 Expert 3 Lost 5 0")]
    [InlineData("x Casual 3 Lost 5 0")]
    public void A_damaged_record_line_is_refused(string line) =>
        Assert.ThrowsAny<Exception>(() => GameRecord.Parse(line));
}
