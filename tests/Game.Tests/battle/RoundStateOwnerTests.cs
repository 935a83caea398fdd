using System.Text.RegularExpressions;

namespace GemMaze.Game.Tests.Battle;

/// <summary>
/// The battle owns its round: the screens (HUD, panels, home screen, services, scene builders) ask the battle
/// controller for a change and never write the round's state, wave, placements, gold or lives themselves.
/// </summary>
public partial class RoundStateOwnerTests
{
    // An assignment, compound assignment, increment or decrement of a round member reached through a name the
    // screens give the battle controller, or a direct state change.
    [GeneratedRegex(@"\b(gc|gC|battle|Battle|controller|Controller|gamegContr)[!?]?\.(Round\.)?(gs|wave|numberStones|numberStonesBase|ReadGemstoneProgressID|lastChoice|goldCoin|baseBloodVolume|State|Wave|Placements|PlacementsPerRound|LastChoice|ReplayPosition)\s*(=(?!=)|\+=|-=|\+\+|--)|\bChangeState\s*\(|\.Round\.(Enter|GrantPlacements)\s*\(")]
    private static partial Regex RoundWrite();

    [Theory]
    [InlineData("gc.gs = GemstoneController.GameState.End;", true)]
    [InlineData("battle.wave += 1;", true)]
    [InlineData("battle.numberStones--;", true)]
    [InlineData("gc.numberStones = gc.numberStonesBase = 2;", true)]
    [InlineData("controller.lastChoice = null;", true)]
    [InlineData("gc.Round.Wave = 3;", true)]
    [InlineData("gc.goldCoin = MonsterWaveFormulas.SaturatingInt((long)gc.goldCoin + num);", true)]
    [InlineData("_hud.gc.baseBloodVolume -= 1;", true)]
    [InlineData("gc.ChangeState(GemstoneController.GameState.NewGame);", true)]
    [InlineData("if (gc.gs == GemstoneController.GameState.Placing) return;", false)]
    [InlineData("int w = gc.wave;", false)]
    [InlineData("fi.wave = battle.wave;", false)]
    [InlineData("gc.RequestNewGame();", false)]
    public void The_scan_tells_a_write_of_the_round_from_a_read(string line, bool write)
        => Assert.Equal(write, RoundWrite().IsMatch(line));

    [Fact]
    public void No_screen_writes_the_battle_round()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        var battle = Path.Combine(game, "battle") + Path.DirectorySeparatorChar;
        var writes = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(battle, StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int n = 0; n < lines.Length; n++)
                if (RoundWrite().IsMatch(lines[n])) writes.Add($"{Path.GetRelativePath(game, file)}:{n + 1}: {lines[n].Trim()}");
        }
        Assert.Empty(writes);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GemMaze.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no GemMaze.slnx above " + AppContext.BaseDirectory);
    }
}
