/*
 * Saves battles, continues them and compares what comes back with what was left. The tests that
 * leave a battle follow one path: destroy the board and the HUD, run a frame, clear the cached
 * user data, then build a new scene in the Continue state and step the engine. The other tests
 * look at the record itself, either at what saving and patching write into it or at how much of an
 * ill-fitting one is restored. The static GlobalManager carries the user data and the load flag
 * between these steps, so their order matters.
 */
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle.Progress;

// The save record of a battle, not this folder's namespace.
using Progress = GemMaze.Foundation.Records.Progress;

public class SavedBattleTests
{
    [Fact]
    public void A_battle_saved_at_a_round_end_is_read_back_from_the_save_file_and_continues_on_the_same_board()
    {
        using var battle = new BattleFixture(gemAttack: 1000, range: 400);
        battle.StartNewGame();
        var gc = battle.Controller;
        // Five gems are placed and one of them is kept; the other four become the stones counted
        // after the restore.
        battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
        var kept = gc.totalSumgemstone[0];
        kept.gemAttackMode = GemAttackMode.攻击血量最大;
        kept.upperLimitGoldCoin = 7;
        battle.Hud.infor!.gemGradeLevel = 3;
        battle.Hud.ispd = true;
        battle.Until(() => gc.gs == State.Placing && gc.wave == 2);

        var states = gc.gst.Select(f => f.elementCategory).ToArray();
        // These values are copied out now because the scene that holds them is destroyed before
        // the comparison.
        var (gold, lives, kills, keptCell, keptId) = (gc.goldCoin, gc.baseBloodVolume, kept.TotalKill, kept.floor!.ID, kept.ID);
        // Without a kill, the later checks of the kill count and the kill bonus would pass on
        // zeros.
        Assert.True(kills > 0);

        // Two gems of the unfinished round are drawn before the player leaves.
        foreach (var (r, c) in new[] { (20, 6), (20, 8) })
        {
            gc.SelectedGround(battle.Cell(r, c));
            battle.Hud.CreateGem();
        }
        var drawn = gc.gemstone.Select(g => g.ID).ToArray();
        Assert.Equal(2, drawn.Length);

        // Leave: the scene goes, the record is read again from the save file.
        EngineObject.Destroy(gc.Transform.Parent!.GameObject);
        EngineObject.Destroy(battle.Hud.GameObject);
        battle.Frames(1);
        GlobalManager.userData = null;
        // The record names the finished round, 1, although the battle had already moved on to wave
        // 2; continuing counts one up from it.
        Assert.Equal(1, GlobalManager.getUserData()!.progress!.wave);

        var again = BattleSceneBuilder.Build();
        // The state and the load flag are set before the object is activated, so that they are in
        // place when its start-up runs.
        again.gs = State.Continue;
        GlobalManager.isLoadProgress = true;
        again.GameObject.SetActive(true);
        battle.Game.Engine.Step(3, 0.02f);

        Assert.Equal((2, State.Placing), (again.wave, again.gs));
        Assert.Equal((gold, lives), (again.goldCoin, again.baseBloodVolume));
        Assert.Equal(3, again.uic!.infor!.gemGradeLevel);
        Assert.True(again.uic!.ispd);
        Assert.Equal(states, again.gst.Select(f => f.elementCategory));
        var restored = Assert.Single(again.totalSumgemstone);
        Assert.Equal((keptId, keptCell, kills, GemAttackMode.攻击血量最大, 7), (restored.ID, restored.floor!.ID, restored.TotalKill, restored.gemAttackMode, restored.upperLimitGoldCoin));
        // The kill bonus has to agree with the restored kill count and base attack, so a bonus
        // left at zero would show here.
        Assert.Equal(DamageRule.KillShare(kills, restored.AttackForceBase), restored.AttackForeAddKill);
        Assert.Equal(4, again.stoneAggregate.Count);

        // The round's drawn gems come again in the same order.
        var cells = new[] { (10, 6), (10, 8), (10, 10) };
        foreach (var (r, c) in cells)
        {
            // Cells are stored row by row, so the index is row times board size plus column,
            // counted from zero.
            again.SelectedGround(again.gst[r * GemstoneController.BoardSize + c]);
            again.uic!.CreateGem();
        }
        // Three gems are drawn but two compared, because the unfinished round had drawn just two
        // before the player left.
        Assert.Equal(drawn, again.gemstone.Take(2).Select(g => g.ID));
    }

    [Theory]
    [InlineData(1, -1)] // a bought maze preset chosen
    [InlineData(0, 0)]  // a custom maze chosen
    public void A_continued_battle_draws_the_maze_preview_it_was_saved_with_and_one_press_removes_it(int preset, int custom)
    {
        using var battle = new BattleFixture();
        battle.Game.Table("MazePresetData", "[{\"ID\":1,\"prwsetData\":[100,101,102]}]");
        // The preset table was replaced after the fixture was made, so cached rows are dropped
        // before the preset is looked up.
        GameData.ClearCaches();
        var data = GlobalManager.getUserData()!;
        (data.ChooseMazePurchase, data.ChooseMazeBuild) = (preset, custom);
        // The custom choice 0 is an index into this list, while the preset choice 1 is a table ID.
        // Both lead to cells 100 to 102, so one assertion serves both cases.
        data.LabyrinthDataS = [new UserLabyrinthData { mazeIDs = [100, 101, 102] }];
        battle.StartNewGame();
        var gc = battle.Controller;
        battle.Until(() => gc.gs == State.Placing);
        // The first press switches the preview on; the save by hand then records that state
        // without playing a round to its end.
        battle.Hud.PD();
        gc.PreservationProgress();

        EngineObject.Destroy(gc.Transform.Parent!.GameObject);
        EngineObject.Destroy(battle.Hud.GameObject);
        battle.Frames(1);
        GlobalManager.userData = null;
        var again = BattleSceneBuilder.Build();
        again.gs = State.Continue;
        GlobalManager.isLoadProgress = true;
        again.GameObject.SetActive(true);
        battle.Game.Engine.Step(3, 0.02f);

        var hud = again.uic!;
        Assert.True(hud.ispd);
        // The IDs are sorted because the order in which the markers were made does not matter, and
        // destroyed markers are left out.
        Assert.Equal([100, 101, 102], hud.previewDisplayMarkers.Where(m => m.IsAlive()).Select(m => m.Transform.Parent!.GetComponent<Floor>()!.ID).Order());
        hud.PD();
        Assert.False(hud.ispd);
        Assert.Empty(hud.previewDisplayMarkers);
    }

    [Fact]
    public void A_pending_cell_is_saved_free_and_a_gem_command_patches_its_cells()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        var gc = battle.Controller;
        battle.Until(() => gc.gs == State.Placing);
        var pending = battle.Cell(10, 10);
        pending.StateChange((int)Floor.FloorCategory.Body);
        gc.PreservationProgress();
        // This reference is taken before the patch and read again after it, which shows that the
        // patch edits the floors of the existing record.
        var progress = GlobalManager.getUserData()!.progress!;
        Assert.Equal(0, progress.floors.Single(f => f.f == pending.ID).s);

        var cell = battle.Cell(20, 20);
        gc.SelectedGround(cell);
        new GemCommands(gc).CreateGem();
        // The patch looks at the cells listed here, so the cell with the new gem has to be entered
        // before the call.
        gc.modifyGrounds = [cell];
        gc.GoldCoinPatch();
        var gem = gc.gemstone[0];
        var record = Assert.Single(GlobalManager.getUserData()!.progress!.gemLocations);
        Assert.Equal((cell.ID, gem.ID), (record.f, record.g));
        Assert.Equal(2, progress.floors.Single(f => f.f == cell.ID).s);

        // Outside placing and keeping the patch writes nothing.
        gc.gs = State.Spawning;
        gc.goldCoin = 1;
        gc.GoldCoinPatch();
        Assert.NotEqual(1, GlobalManager.getUserData()!.progress!.goldNumber);
    }

    [Fact]
    public void A_downloaded_save_that_does_not_fit_the_board_is_restored_as_far_as_it_fits()
    {
        using var battle = new BattleFixture();
        var data = GlobalManager.getUserData()!;
        // Cell IDs are row × 33 + column + 1, so 1061 is row 32, column 4, and IDs above 1089 lie
        // off the board. Cell 40 is listed twice to see which gem wins, and cell 5000 does not
        // exist.
        data.progress = new Progress
        {
            wave = 3,
            castleHp = 12,
            goldNumber = 77,
            gemQuality = 0,
            floors = Enumerable.Range(1, 1200).Select(i => new FloorLocation { f = i, s = i == 1061 ? 1 : i == 5 ? 7 : i == 6 ? 2 : 0 }).ToList(),
            gemLocations = [new() { f = 6, g = 9999 }, new() { f = 40, g = 2, k = 15 }, new() { f = 40, g = 3 }, new() { f = 5000, g = 2 }],
        };
        data.gemNumber = [9999, 4];
        GlobalManager.saveUserData(data);
        battle.ContinueSavedBattle();

        var gc = battle.Controller;

        // The saved wave 3 continues as 4, and the gem quality of 0 is lifted to 1.
        Assert.Equal((4, 77, 12, 1), (gc.wave, gc.goldCoin, gc.baseBloodVolume, battle.Hud.infor!.gemGradeLevel));
        Assert.Equal(Floor.FloorCategory.Nothing, battle.Cell(0, 4).elementCategory);   // cell 5: unknown state
        Assert.Equal(Floor.FloorCategory.Nothing, battle.Cell(0, 5).elementCategory);   // cell 6: its gem has no row
        Assert.Equal(Floor.FloorCategory.Turning, battle.Cell(32, 4).elementCategory);   // cell 1061, checkpoint 1, stays one
        Assert.NotNull(gc.turningset[0]);
        var gem = Assert.Single(gc.totalSumgemstone);
        // The first entry for cell 40 wins, with its 15 kills, even though the floor list calls
        // that cell free.
        Assert.Equal((40, 2, 15), (gem.floor!.ID, gem.ID, gem.TotalKill));
        // The drawn gem 9999 has no row and is dropped from the list, while 4 stays.
        Assert.Equal(new List<int> { 4 }, GlobalManager.getUserData()!.gemNumber);
    }
}
