/*
 * Runs complete or capped battles and checks how they end and what the result reports. Each test
 * calls Play, which builds a RealPackGame for a mode and seed, lets a ScriptedPlayer drive its
 * controller up to a wave cap, and returns the player's result. The outcome tells a win, a loss
 * and a game stopped by the cap apart.
 */
using Xunit.Abstractions;
using Outcome = GemMaze.Players.ScriptedPlayer.Outcome;

namespace GemMaze.Game.Tests.Content;

/// <summary>Whole battles on the real English pack, played headless by <see cref="ScriptedPlayer"/>.</summary>
[RunsLong(seconds: 18)]
public class WholeGameTests
{
    public const int NoviceMode = RealPackGame.NoviceMode;
    public const int NormalMode = RealPackGame.NormalMode;
    public const int NoviceLastWave = RealPackGame.NoviceLastWave;
    public const int NormalWaveCap = 200;

    private readonly ITestOutputHelper _output;

    public WholeGameTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_novice_game_is_won_by_the_scripted_player()
    {
        // The cap lies five waves past the last one, so it cannot cut off a game that is about to
        // be won.
        var result = Play(NoviceMode, seed: 1, NoviceLastWave + 5);
        Assert.Equal(Outcome.Won, result.Outcome);
        Assert.True(result.Wave > NoviceLastWave, "the game ended after its last wave, at wave " + result.Wave);
    }

    [Fact]
    public void A_normal_game_ends_for_the_scripted_player_before_the_wave_cap()
    {
        var result = Play(NormalMode, seed: 1, NormalWaveCap);
        Assert.Equal(Outcome.Lost, result.Outcome);
    }

    [Theory]
    [InlineData(PlayerStyle.Beginner)]
    [InlineData(PlayerStyle.Casual)]
    [InlineData(PlayerStyle.Strong)]
    public void Each_player_buys_quality_as_its_style_says_and_every_life_lost_is_put_down_to_a_wave(PlayerStyle style)
    {
        // With a cap of 8 waves the game is expected to be unfinished, hence StillPlaying below.
        var result = Play(NormalMode, seed: 2, waveCap: 8, style: style);

        Assert.Equal(Outcome.StillPlaying, result.Outcome);
        if (style == PlayerStyle.Beginner) Assert.Equal(1, result.Quality);
        else Assert.True(result.Quality > 1, "quality " + result.Quality);
        Assert.Equal(8, result.LivesLost.Length);
        // LivesLost has one entry per wave, and lives start at 30: a game left with 27 must have
        // entries that add up to 3.
        Assert.Equal(30 - result.Lives, result.LivesLost.Sum());
    }

    /// <summary>Plays one game of <paramref name="mode"/> with a fresh save record and random seed <paramref name="seed"/>.</summary>
    public ScriptedPlayer.Result Play(int mode, int seed, int waveCap, float frameTime = 1f / 30f, int speed = ScriptedPlayer.TopSpeed,
        PlayerStyle style = PlayerStyle.Strong)
    {
        using var game = new RealPackGame(mode, seed);
        // The same seed goes to the game and to the player, so both sides' random choices follow
        // from one number.
        var result = new ScriptedPlayer(game.Controller, style, seed) { Log = _output.WriteLine, FrameTime = frameTime, Speed = speed }.Play(waveCap);
        _output.WriteLine($"mode {mode}, seed {seed}: {result}");
        return result;
    }
}
