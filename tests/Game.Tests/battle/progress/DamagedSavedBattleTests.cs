using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle.Progress;

// The save record of a battle, not this folder's namespace.
using Progress = GemMaze.Foundation.Records.Progress;

/// <summary>Saved battles that no running game could have written still restore into a battle that goes on and ends.</summary>
[RunsLong(seconds: 11)]
public class DamagedSavedBattleTests
{
    private const int Side = GemstoneController.BoardSize;
    private static int Cell(int row, int column) => row * Side + column + 1;

    public static TheoryData<string> Shapes => new() { "wall of stones", "wall of gems", "checkpoint boxed in", "last leg cut", "every cell a stone", "numbers at the edge", "dead monsters", "still monsters" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_damaged_saved_battle_restores_with_a_route_numbers_in_bounds_and_a_round_that_ends(string shape)
    {
        using var battle = new BattleFixture(gemAttack: 100000, range: 400);
        battle.Game.Texts("56|blocked\n86|place\n87|keep\n88|go\n" + GemstoneController.RouteOpenedTip + "|opened\n");
        GameData.ClearCaches();
        var data = GlobalManager.getUserData()!;
        var progress = new Progress { wave = 3, castleHp = 20, goldNumber = 500, gemQuality = 2 };
        var stones = new HashSet<int>();
        var gems = new List<int>();
        switch (shape)
        {
            case "wall of stones": // row 20 holds no checkpoint
                for (int c = 0; c < Side; c++) stones.Add(Cell(20, c));
                break;
            case "wall of gems":
                for (int c = 0; c < Side; c++) gems.Add(Cell(20, c));
                break;
            case "checkpoint boxed in": // checkpoint 1 (cell 1061) at row 32, column 4, ringed by gems
                foreach (var (r, c) in new[] { (31, 3), (31, 4), (31, 5), (32, 3), (32, 5) }) gems.Add(Cell(r, c));
                break;
            case "last leg cut": // checkpoint 8 (cell 165) at row 4, column 32, walled off by stones
                for (int r = 0; r < Side; r++) stones.Add(Cell(r, 30));
                break;
            case "every cell a stone":
                for (int id = 1; id <= GemstoneController.CellCount; id++) stones.Add(id);
                break;
            case "numbers at the edge":
                progress = new Progress { wave = int.MaxValue, castleHp = int.MaxValue, goldNumber = int.MaxValue, gemQuality = int.MaxValue, bloodNumber = int.MaxValue, ston = int.MaxValue };
                data.ResurrectionsNumber = int.MinValue;
                break;
            case "dead monsters":
                data.monsterAttributes = [18, 0, 0, 10, 5, 0, 4, 18]; // wave 4's monsters: no life and no speed
                break;
            case "still monsters":
                data.monsterAttributes = [18, 1000, 0, 10, 5, 0, 4, 18]; // wave 4's monsters cannot move
                break;
        }
        for (int id = 1; id <= GemstoneController.CellCount; id++)
        {
            bool checkpoint = BoardGeometry.Checkpoints.Contains(id);
            int state = checkpoint ? ProgressSnapshot.Checkpoint : gems.Contains(id) ? ProgressSnapshot.GemCell : stones.Contains(id) ? ProgressSnapshot.Stone : ProgressSnapshot.Free;
            progress.floors.Add(new FloorLocation { f = id, s = state });
        }
        foreach (var id in gems.Where(id => !BoardGeometry.Checkpoints.Contains(id))) progress.gemLocations.Add(new GemLocation { f = id, g = 1 });
        data.progress = progress;
        GlobalManager.saveUserData(data);
        battle.ContinueSavedBattle();

        var gc = battle.Controller;

        Assert.NotNull(gc.ComputeRoute());
        Assert.InRange(gc.wave, 1, ProgressCheck.MaxWave + 1);
        Assert.InRange(gc.goldCoin, 0, ProgressCheck.MaxGold);
        Assert.InRange(gc.baseBloodVolume, 0, ProgressCheck.MaxLives);
        Assert.InRange(battle.Hud.baseLiftingTimes, 0, ProgressCheck.MaxPurchases);
        Assert.InRange(battle.Hud.infor!.gemGradeLevel, ProgressCheck.MinQuality, ProgressCheck.MaxQuality);
        Assert.InRange(GlobalManager.getUserData()!.ResurrectionsNumber, 0, GemstoneController.MaxRevives);
        bool opened = shape is not ("numbers at the edge" or "dead monsters" or "still monsters");
        Assert.Equal(opened, battle.Hud.LastTip == "opened");
        Assert.Equal(opened, GameLog.Recent().Any(l => l.Contains("no route", StringComparison.Ordinal)));

        // Buying lives at the edge of the numbers takes gold down, never below zero, and lives up.
        int gold = gc.goldCoin, lives = gc.baseBloodVolume;
        battle.Hud.BaseVolumeDisplay(10);
        Assert.InRange(gc.goldCoin, 0, gold);
        Assert.True(gc.baseBloodVolume >= lives);

        // A round is played to its end: the next wave's placing, or the lives running out.
        int wave = gc.wave;
        PlaceAndKeepAnywhere(battle);
        for (int k = 0; k < 60000 && !((gc.gs == State.Placing && gc.wave == wave + 1) || gc.gs is State.PromptRevive or State.WaitingForRevive or State.PromptFailure or State.End); k++) battle.Frames(1);
        Assert.True((gc.gs == State.Placing && gc.wave == wave + 1) || gc.gs is State.PromptRevive or State.WaitingForRevive or State.PromptFailure or State.End, $"{gc.gs} wave {gc.wave} monsters {gc.enemySet.Count} to come {gc.enmNumber}");
    }

    [Fact]
    public void An_open_board_keeps_every_stone_and_gem_and_a_cut_one_keeps_all_that_leave_a_route()
    {
        var open = new Progress();
        open.floors.Add(new FloorLocation { f = Cell(10, 10), s = ProgressSnapshot.Stone });
        open.gemLocations.Add(new GemLocation { f = Cell(12, 12), g = 1 });
        open.floors.Add(new FloorLocation { f = Cell(12, 12), s = ProgressSnapshot.GemCell });
        Assert.Equal(0, ProgressRoute.Open(open, BoardGeometry.Checkpoints, 5));
        Assert.Single(open.gemLocations);
        Assert.Equal(1, open.floors.Count(f => f.s == ProgressSnapshot.Stone));

        // A wall across the board with a gem in it: the stones go, the gem stays.
        var cut = new Progress();
        for (int c = 0; c < Side; c++)
        {
            int id = Cell(20, c);
            if (c == 7) cut.gemLocations.Add(new GemLocation { f = id, g = 1 });
            cut.floors.Add(new FloorLocation { f = id, s = c == 7 ? ProgressSnapshot.GemCell : ProgressSnapshot.Stone });
        }
        Assert.Equal(Side - 1, ProgressRoute.Open(cut, BoardGeometry.Checkpoints, 5));
        Assert.Single(cut.gemLocations);
        Assert.DoesNotContain(cut.floors, f => f.s == ProgressSnapshot.Stone);

        // A board of gems everywhere keeps the gems that leave a route and room for a round of five.
        var full = new Progress();
        for (int id = 1; id <= GemstoneController.CellCount; id++)
        {
            if (BoardGeometry.Checkpoints.Contains(id)) continue;
            full.gemLocations.Add(new GemLocation { f = id, g = 1 });
            full.floors.Add(new FloorLocation { f = id, s = ProgressSnapshot.GemCell });
        }
        Assert.True(ProgressRoute.Open(full, BoardGeometry.Checkpoints, 5) > 0);
        var stillFull = new Progress { floors = full.floors, gemLocations = full.gemLocations };
        Assert.Equal(0, ProgressRoute.Open(stillFull, BoardGeometry.Checkpoints, 5));
    }

    /// <summary>Places the round's gems on the first free cells that pass the route test and keeps the first.</summary>
    private static void PlaceAndKeepAnywhere(BattleFixture battle)
    {
        var gc = battle.Controller;
        battle.Until(() => gc.gs == State.Placing);
        foreach (var cell in gc.gst.Where(f => f.elementCategory == Floor.FloorCategory.Nothing).ToList())
        {
            if (gc.gs != State.Placing) break;
            gc.SelectedGround(cell);
            battle.Hud.CreateGem();
        }
        battle.Until(() => gc.gs == State.Keeping);
        gc.SelectedGround(gc.gemstone[0].floor!);
        battle.Hud.RetainGem();
    }
}
