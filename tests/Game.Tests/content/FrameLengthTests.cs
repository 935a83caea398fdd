using Xunit.Abstractions;

namespace GemMaze.Game.Tests.Content;

/// <summary>
/// One game is one game at every frame length: a wave at ×1 on a 120 Hz or a 60 Hz page, at 30 frames a second
/// and in quarter-second frames (×8 at 30) brings its monsters at the same moments and plays out the same.
/// </summary>
[RunsLong(seconds: 18)]
public class FrameLengthTests
{
    private readonly ITestOutputHelper _output;

    public FrameLengthTests(ITestOutputHelper output) => _output = output;

    private sealed record Played(List<(int Wave, double At)> Spawns, ScriptedPlayer.Result Result, long Damage, int Gold);

    // Plays the first waves of one game at ×1 in frames of the given game time, noting when each monster came out,
    // counted from the frame whose update started the wave.
    private static Played Play(float frame, int mode, PlayerStyle style, int seed, int waves)
    {
        using var game = new RealPackGame(mode, seed);
        var gc = game.Controller;
        var spawns = new List<(int Wave, double At)>();
        double waveStart = 0;
        int seen = 0;
        bool inWave = false;
        var player = new ScriptedPlayer(gc, style, seed) { FrameTime = frame, Speed = 1 };
        player.AfterFrame = () =>
        {
            if (gc.gs is not (GemstoneController.GameState.Spawning or GemstoneController.GameState.SpawnFinished))
            {
                (inWave, seen) = (false, 0);
                return;
            }
            double now = game.Engine.Time.TimeAsDouble;
            if (!inWave) (inWave, waveStart) = (true, now); // the wave began in this frame's update, after its steps
            for (int spawned = gc.enmNumberRecord - gc.enmNumber; seen < spawned; seen++) spawns.Add((gc.wave, now - waveStart));
        };
        var result = player.Play(waves);
        return new Played(spawns, result, gc.totalSumgemstone.Sum(g => g.TotalHurt), gc.goldCoin);
    }

    // The novice game of a casual player, and a longer normal game of the strong player, whose kept gems' auras
    // and upgrades carry their cycles from wave to wave (they parted in the twenties when a kept gem's auras started
    // at the keep's frame and a new gem's first attack waited from the frame's time). The strong player acts on
    // moments that frames of 16/60 s (×8 at 30) fall on, so its longest frame is that one.
    [Theory]
    [InlineData(RealPackGame.NoviceMode, PlayerStyle.Casual, 20, 0.27f)]
    [InlineData(RealPackGame.NormalMode, PlayerStyle.Strong, 32, 16f / 60f)]
    public void A_wave_comes_out_at_the_same_moments_and_the_game_goes_the_same_at_every_frame_length(int mode, PlayerStyle style, int waves, float longest)
    {
        const int seed = 3;
        var reference = Play(1f / 120f, mode, style, seed, waves);
        Assert.Equal(ScriptedPlayer.Outcome.StillPlaying, reference.Result.Outcome);
        foreach (var frame in new[] { 1f / 60f, 1f / 30f, longest })
        {
            var played = Play(frame, mode, style, seed, waves);
            _output.WriteLine($"frame {frame}: {played.Spawns.Count} monsters, damage {played.Damage}, gold {played.Gold}, lives lost {string.Join(",", played.Result.LivesLost)}");
            Assert.Equal(reference.Spawns.Select(s => s.Wave), played.Spawns.Select(s => s.Wave));
            for (int k = 0; k < reference.Spawns.Count; k++)
                // seen at the end of a frame, and the wave's steps may start up to one step later in the frame
                Assert.True(Math.Abs(reference.Spawns[k].At - played.Spawns[k].At) <= frame + 1f / 120f + 0.02f + 1e-4,
                    $"monster {k} of wave {played.Spawns[k].Wave}: {played.Spawns[k].At:0.000} s at frames of {frame} s, {reference.Spawns[k].At:0.000} s at 1/120");
            // the same fight: every hit, critical and kill alike
            Assert.Equal((reference.Damage, reference.Gold, reference.Result.Lives), (played.Damage, played.Gold, played.Result.Lives));
        }
    }
    // Plays one game to its end at the given speed and frame length.
    private static Played PlayToTheEnd(float frame, int speed, PlayerStyle style, int seed, int waves)
    {
        using var game = new RealPackGame(RealPackGame.NormalMode, seed);
        var gc = game.Controller;
        var result = new ScriptedPlayer(gc, style, seed) { FrameTime = frame, Speed = speed }.Play(waves);
        return new Played([], result, gc.totalSumgemstone.Sum(g => g.TotalHurt), gc.goldCoin);
    }

    // The battle stops in the physics step that took the last life: no monster reaches the exit and no gem fires
    // in the steps left of that frame (up to a dozen at ×8 and 30 frames a second).
    [Theory]
    [InlineData(6, PlayerStyle.Beginner)]
    [InlineData(1, PlayerStyle.Casual)]
    public void A_battle_ended_by_its_last_life_ends_the_same_at_x1_and_60_fps_as_at_x8_and_30_fps(int seed, PlayerStyle style)
    {
        var reference = PlayToTheEnd(1f / 60f, 1, style, seed, 60);
        Assert.Equal(ScriptedPlayer.Outcome.Lost, reference.Result.Outcome);
        var fast = PlayToTheEnd(1f / 30f, ScriptedPlayer.TopSpeed, style, seed, 60);
        _output.WriteLine($"x1 at 60: wave {reference.Result.Wave}, lives {reference.Result.Lives}, damage {reference.Damage}, gold {reference.Gold}");
        _output.WriteLine($"x8 at 30: wave {fast.Result.Wave}, lives {fast.Result.Lives}, damage {fast.Damage}, gold {fast.Gold}");
        Assert.Equal((reference.Result.Outcome, reference.Result.Wave), (fast.Result.Outcome, fast.Result.Wave));
        Assert.Equal((reference.Result.Lives, reference.Damage, reference.Gold), (fast.Result.Lives, fast.Damage, fast.Gold));
    }
}
