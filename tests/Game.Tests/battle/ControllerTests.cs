/*
 * Drives the battle controller through its states and checks what each step leaves behind: the
 * routes, talent bonuses, rewards, resets, cell selection and stones. Most tests start a new game,
 * step frames until the state they need, then set fields or call the controller directly. Floor
 * cells and the path grid hold their states separately, so several tests check both. The save
 * record and GlobalManager's settings are static, so they are shared with whatever else runs in
 * the process.
 */
using GemMaze;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle;

public class ControllerTests
{
    [Fact]
    public void The_route_holds_each_inner_checkpoint_twice_and_the_flight_path_its_six_turns_twice()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        var route = battle.Controller.Route.lines!.Single();
        var checkpoints = gc.turningset.Select(f => f!).ToList();
        Assert.Equal(BoardGeometry.Checkpoints, checkpoints.Select(f => f.ID));
        // The first and eighth checkpoints count once and the six between them twice, so no route
        // can be shorter than 2 + 6 * 2 = 14 entries.
        Assert.True(route.Count >= 14);
        Assert.Equal(1, route.Count(f => f == checkpoints[0]));
        Assert.Equal(1, route.Count(f => f == checkpoints[7]));
        for (int k = 1; k < 7; k++)
        {
            // IndexOf gives the first occurrence, so the repeat must come directly after it and
            // not on a later crossing of the same cell.
            int at = route.IndexOf(checkpoints[k]);
            Assert.Same(checkpoints[k], route[at + 1]);
        }
        Assert.Equal(111, gc.flightPath.Count);
        // Pairing the path with itself shifted by one finds neighbours that are equal: one pair
        // for each turn held twice.
        Assert.Equal(6, gc.flightPath.Zip(gc.flightPath.Skip(1)).Count(p => p.First == p.Second));
        // checkpoints keep their state on the board while their path cells are free
        Assert.All(checkpoints, f => Assert.Equal(Floor.FloorCategory.Turning, f.elementCategory));
        Assert.All(checkpoints, f => Assert.Equal(ElementCategory.Nothing, f.elemt!.elementCategory));
    }

    [Fact]
    public void Talent_bonuses_with_level_0_or_past_the_table_count_as_0()
    {
        using var battle = new BoardFixture();
        battle.Game.Table("TalentData",
            "[{\"ID\":1,\"geniusCategory\":0,\"GradeAddition\":[50,100]},{\"ID\":2,\"geniusCategory\":0,\"GradeAddition\":[0.5]},"
            + "{\"ID\":3,\"geniusCategory\":0,\"GradeAddition\":[2]},{\"ID\":4,\"geniusCategory\":2,\"TalentGemID\":7,\"AbilityAdd\":[2.5]}]");
        GameData.ClearCaches();
        var data = GlobalManager.getUserData()!;
        data.talents = new[] { 2, 0, 5, 3 };
        data.talentsAdd = new float[1]; // shorter than the talents
        data.EquiTalents = new[] { 0, 1, 2, 3, 0, 0 };
        data.EquiTalentsState = new[] { 2, 2, 2, 2, 0, 0 };
        battle.Controller.RefreshTalentBonus();
        // Talent 0 at level 2 reads the second entry, 100. Level 0 has no entry, level 5 lies past
        // a table of one, and the talent of category 2 goes to the gem list instead, so those
        // three give 0. The array must also have grown from one entry to four.
        Assert.Equal(new[] { 100f, 0f, 0f, 0f }, data.talentsAdd);
        var gemTalent = Assert.Single(battle.Controller.talentGem);
        // Gem 7 at level 3 gets 7, which is 2.5 * 3 = 7.5 without its fraction.
        Assert.Equal((7, 3, 7), (gemTalent.ID, gemTalent.Level, gemTalent.AttackAdd));
        // Index 25 lies past the four bonuses and must read as 0 rather than throw.
        Assert.Equal(0f, TalentBonus.Get(25));
        battle.StartNewGame();
        // The usual 400 starting gold plus the bonus of 100 from talent 0.
        Assert.Equal(500, battle.Controller.goldCoin);
    }

    [Fact]
    public void A_continue_without_a_saved_battle_starts_a_new_game()
    {
        using var battle = new BoardFixture();
        var gc = battle.Controller;
        // The load flag is set below while the record holds no battle, so the controller has to
        // notice the missing progress itself.
        GlobalManager.getUserData()!.progress = null;
        gc.gs = State.Continue;
        GlobalManager.isLoadProgress = true;
        gc.GameObject.SetActive(true);
        battle.Frames(3);
        Assert.Equal(1, gc.wave);
        Assert.Equal(State.Placing, gc.gs);
        Assert.NotNull(gc.Route.lines);
        Assert.NotNull(GlobalManager.getUserData()!.progress);
    }

    [Fact]
    public void Random_start_gems_avoid_checkpoints_and_never_close_the_route()
    {
        using var battle = new BoardFixture();
        // The bonus of talent 25 is the number of gems to scatter. The count below may fall short
        // of 300, because a draw that cannot be placed yields no gem.
        battle.EquipTalents((25, 300));
        battle.StartNewGame();
        var gc = battle.Controller;
        Assert.InRange(gc.totalSumgemstone.Count, 200, 300);
        Assert.All(gc.totalSumgemstone, g => Assert.Equal(0, g.floor!.turningPointID));
        battle.Frames(3);
        Assert.NotNull(gc.Route.lines);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    [InlineData(80, 6)]
    [InlineData(81, 7)]
    public void Reward_tiers(int wave, int tier) => Assert.Equal(tier, GemstoneController.RewardTier(wave));

    [Theory]
    [InlineData(2, State.PromptFailure)]
    [InlineData(3, State.WaitingForAdReward)]
    public void The_reward_is_offered_from_wave_3(int wave, State next)
    {
        using var battle = new BoardFixture();
        battle.Controller.wave = wave;
        battle.Controller.AdvertisingAwards();
        Assert.Equal(next, battle.Controller.gs);
    }

    [Fact]
    public void The_novice_game_ends_after_wave_30_with_the_saved_battle_dropped()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        gc.wave = 30;
        // With no monsters on the board and spawning finished, a single frame is enough to close
        // wave 30 and move the counter to 31.
        gc.gs = State.SpawnFinished;
        battle.Frames(1);
        var data = GlobalManager.getUserData()!;
        Assert.Equal(31, gc.wave);
        Assert.Equal(State.PromptAdReward, gc.gs);
        Assert.Equal(1, data.NoviceGemMode);
        Assert.Null(data.progress);
        battle.Frames(1);
        Assert.Equal(State.WaitingForAdReward, gc.gs);
    }

    [Fact]
    public void Reset_twice_gives_the_same_empty_board()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
        var gc = battle.Controller;
        // The second pass resets a board that is already empty, which must neither fail nor change
        // the starting values.
        for (int k = 0; k < 2; k++)
        {
            gc.RestoreData(true);
            Assert.Equal(State.End, gc.gs);
            Assert.Equal((0, 30, 400), (gc.wave, gc.baseBloodVolume, gc.goldCoin));
            Assert.Empty(gc.totalSumgemstone);
            Assert.Empty(gc.stoneAggregate);
            Assert.Null(gc.Route.lines);
            // Checkpoints are exempt because they keep their own state; every other cell must be
            // free again.
            Assert.All(gc.gst, f => Assert.True(f.turningPointID != 0 || f.elementCategory == Floor.FloorCategory.Nothing));
        }
    }

    [Fact]
    public void Selecting_another_cell_frees_a_pending_one()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        var a = battle.Cell(20, 20);
        gc.SelectedGround(a);
        // The route test passes and leaves the cell marked Body although no gem stands there.
        // Unless the next selection clears that mark on the floor and on the path grid, an empty
        // cell would go on blocking routes.
        Assert.True(gc.LabyrinthBlocking());
        Assert.Equal(Floor.FloorCategory.Body, a.elementCategory);
        gc.SelectedGround(battle.Cell(21, 21));
        Assert.Equal(Floor.FloorCategory.Nothing, a.elementCategory);
        Assert.Equal(ElementCategory.Nothing, a.elemt!.elementCategory);
    }

    [Fact]
    public void With_the_stone_option_a_gem_replaces_a_stone_and_a_refused_stone_stays()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        // This setting is static and outlives the test, so it is put back to 0 at the end, and by
        // the fixture's Dispose if an assertion fails first.
        GlobalManager.gemsTheWall = 1;
        var cell = battle.Cell(20, 20);
        // Gem number 0 places a stone.
        gc.LocationGeneratesGemstones(0, cell);
        gc.SelectedGround(cell);
        new GemCommands(gc).CreateGem();
        Assert.Equal(Floor.FloorCategory.Gem, cell.elementCategory);
        Assert.Empty(gc.stoneAggregate);
        Assert.Contains(cell, gc.stoneWallS);

        // Stones wall checkpoint 1 (cell 1061) in: a gem on one of them fails the route test, and the stone stays,
        // on the board and on the path grid, instead of the cell turning free under the stone that still stands.
        var wall = new[] { 1060, 1062, 1027, 1028, 1029 }.Select(n => gc.FindGround(n)!).ToList();
        // Cell 1061 is row 32, column 4, on the board's last row, so these five cells are all the
        // neighbours it has.
        foreach (var w in wall) gc.LocationGeneratesGemstones(0, w);
        // Cell 1028, directly above the checkpoint.
        var refused = wall[3];
        var stone = refused.gem;
        gc.SelectedGround(refused);
        new GemCommands(gc).CreateGem();
        Assert.Equal((Floor.FloorCategory.Stone, ElementCategory.Stone), (refused.elementCategory, refused.elemt!.elementCategory));
        Assert.Same(stone, refused.gem);
        Assert.Contains(stone, gc.stoneAggregate);
        // Only the gem from the first part is in the round's list; the refused one must not have
        // been added.
        Assert.Single(gc.gemstone);
        GlobalManager.gemsTheWall = 0;
    }

    [Fact]
    public void A_wave_that_finds_no_route_held_computes_one_before_its_monsters_take_it()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
        // Dropping the held route after the gem is kept forces the wave to compute its own before
        // any monster walks.
        battle.Controller.Route.lines = null;
        battle.Until(() => battle.Controller.gs == State.Spawning);
        Assert.NotEmpty(battle.Controller.resultPath);
        Assert.Equal(battle.Controller.resultPath.Count, battle.Controller.length);
    }
}
