using Xunit.Abstractions;
using Outcome = GemMaze.Game.Tests.Content.ScriptedPlayer.Outcome;

namespace GemMaze.Game.Tests.Content;

/// <summary>Whole battles on the real English pack, played headless by <see cref="ScriptedPlayer"/>.</summary>
public class WholeGameTests
{
    public const int NoviceMode = 0;
    public const int NormalMode = 1;
    public const int NoviceLastWave = 30;
    public const int NormalWaveCap = 200;

    private readonly ITestOutputHelper _output;

    public WholeGameTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_novice_game_is_won_by_the_scripted_player()
    {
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

    /// <summary>Plays one game of <paramref name="mode"/> with a fresh save record and random seed <paramref name="seed"/>.</summary>
    public ScriptedPlayer.Result Play(int mode, int seed, int waveCap, float frameTime = 1f / 30f, int speed = ScriptedPlayer.TopSpeed)
    {
        using var pack = new ContentPack(seed);
        pack.In(LanguageCategory.English);
        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 1; // the tutorial has been offered: a plain game
        data.GameMode = mode;
        GlobalManager.UpdateUserData();
        GlobalManager.saveUserData(data);
        var controller = BattleSceneBuilder.Build();

        var result = new ScriptedPlayer(controller) { Log = _output.WriteLine, FrameTime = frameTime, Speed = speed }.Play(waveCap);
        _output.WriteLine($"mode {mode}, seed {seed}: {result}");
        return result;
    }
}
