/*
 * Plays the battle without a window and checks the round's states, lives, gold and placements.
 * Each test builds a fixture of its own and starts a new game, then either selects cells and
 * places gems on them or sets the controller's state and lives directly to reach a rare moment.
 * Some state changes happen inside the call and others only when a frame is stepped, so the number
 * of frames between two checks is part of what is tested.
 */
using GemMaze;
using GemMaze.Engine;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle;

public class BattleRoundTests
{
    [Fact]
    public void A_new_game_starts_wave_one_with_the_start_numbers()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        Assert.Equal(1, gc.wave);
        Assert.Equal(State.Placing, gc.gs);
        Assert.Equal(5, gc.numberStones);
        Assert.Equal(400, gc.goldCoin);
        Assert.Equal(30, gc.baseBloodVolume);
        Assert.Equal(1, battle.Hud.infor!.gemGradeLevel);
        Assert.NotNull(battle.Hud.lines);
        // The first route runs from the checkpoint at row 32, column 4 to the cell at row 4,
        // column 32; the placement tests below build on that start.
        var route = battle.Hud.lines![0];
        Assert.Same(battle.Cell(32, 4), route[0]);
        Assert.Same(battle.Cell(4, 32), route[^1]);
        Assert.Equal(111, gc.flightPath.Count);
    }

    /// <summary>
    /// Follows the count of placements left through accepted and refused presses: 5, then 4 after
    /// the first gem, still 4 after the repeated press, 1 after three more, and still 1 after the
    /// refusal.
    /// </summary>
    [Fact]
    public void Placement_refuses_an_occupied_cell_and_a_blocking_one_and_routes_around_an_accepted_one()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        var route = battle.Hud.lines![0];
        var onRoute = battle.Cell(31, 4);
        // Makes sure the chosen cell lies on the route; otherwise its absence from the route after
        // the placement would prove no detour.
        Assert.Same(onRoute, route[1]);

        gc.SelectedGround(onRoute);
        battle.Hud.CreateGem();
        Assert.Equal(Floor.FloorCategory.Gem, onRoute.elementCategory);
        Assert.DoesNotContain(onRoute, battle.Hud.lines![0]);
        Assert.Equal(4, gc.numberStones);

        // a second press on the same cell stacks nothing
        battle.Hud.CreateGem();
        Assert.Equal(4, gc.numberStones);
        Assert.Single(gc.gemstone);
        Assert.Equal(Floor.FloorCategory.Gem, onRoute.elementCategory);

        // checkpoint 1 at (32, 4) on the bottom row: with (31, 4) taken, wall three more sides; the last gap is refused
        foreach (var (r, c) in new[] { (32, 3), (31, 3), (31, 5) })
        {
            gc.SelectedGround(battle.Cell(r, c));
            battle.Hud.CreateGem();
        }
        var gap = battle.Cell(32, 5);
        gc.SelectedGround(gap);
        battle.Hud.CreateGem();
        Assert.Equal("blocked", battle.Hud.LastTip);
        Assert.Equal(Floor.FloorCategory.Nothing, gap.elementCategory);
        // A refused placement leaves no route at all, so a reader of lines must expect null here.
        Assert.Null(battle.Hud.lines);
        Assert.Equal(1, gc.numberStones);
    }

    [Fact]
    public void The_last_placement_ends_the_placing_at_once_and_the_keep_options_come_two_steps_later()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        // Runs until no placements are left, on every second column of row 10: with the starting
        // five, columns 10, 12, 14, 16 and 18.
        for (int column = 10; gc.numberStones > 0; column += 2)
        {
            Assert.Equal(State.Placing, gc.gs);
            gc.SelectedGround(battle.Cell(10, column));
            battle.Hud.CreateGem();
        }
        // No frame is stepped after the last placement, so both the state and the message must be
        // set within that call. The first frame then still shows the prompt and the second opens
        // the keeping.
        Assert.Equal((State.PromptKeep, "Keep one"), (gc.gs, battle.Hud.MessageText));
        battle.Frames(1);
        Assert.Equal(State.PromptKeep, gc.gs);
        battle.Frames(1);
        Assert.Equal(State.Keeping, gc.gs);
    }

    [Theory]
    [InlineData(Floor.FloorCategory.Gem)]
    [InlineData(Floor.FloorCategory.Turning)]
    [InlineData(Floor.FloorCategory.Stone)] // the stone option off
    public void A_placement_on_a_cell_that_holds_something_says_why_and_leaves_the_cell_as_it_stands(Floor.FloorCategory holds)
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        // The turning point needs no setup, as the checkpoint already stands at (32, 4); the other
        // two kinds are put on (20, 20) first.
        var cell = holds == Floor.FloorCategory.Turning ? battle.Cell(32, 4) : battle.Cell(20, 20);
        if (holds == Floor.FloorCategory.Gem)
        {
            gc.SelectedGround(cell);
            battle.Hud.CreateGem();
        }
        if (holds == Floor.FloorCategory.Stone) gc.LocationGeneratesGemstones(0, cell);
        // Read after the setup, because placing the gem in that case has already used one
        // placement.
        int placements = gc.numberStones;
        // Clears the tip left by the setup, so the text checked below must come from the refusal
        // itself.
        battle.Hud.DisplayTips("", 0);

        gc.SelectedGround(cell);
        // Asks the controller directly instead of pressing the HUD's button; false means that the
        // placement was refused.
        Assert.False(gc.LabyrinthBlocking());

        Assert.Equal("blocked", battle.Hud.LastTip);
        Assert.Equal(holds, cell.elementCategory);
        Assert.Equal(placements, gc.numberStones);
    }

    [Fact]
    public void A_whole_round_walks_the_route_costs_lives_pays_kills_and_starts_the_next_wave()
    {
        // Gems with attack 1 instead of the 50 the battle fixture defaults to let some monsters
        // through, which the check on lost lives needs.
        using var battle = new BoardFixture(gemAttack: 1, range: 200);
        battle.StartNewGame();
        var gc = battle.Controller;
        battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
        Assert.Equal(State.PromptSpawn, gc.gs);
        Assert.Single(gc.totalSumgemstone);
        // Of the five gems placed one is kept, and the other four turn to stone.
        Assert.Equal(4, gc.stoneAggregate.Count);

        battle.Until(() => gc.gs == State.SpawnFinished);
        Assert.Equal(0, gc.enmNumber);
        battle.Until(() => gc.gs == State.Placing);
        Assert.Equal(2, gc.wave);
        Assert.Empty(gc.enemySet);
        // wave 1 monsters have attack 1: each one that got through cost one life; kills paid gold
        int lost = 30 - gc.baseBloodVolume;
        // One gem was kept, so its kill count is the whole wave's. Lost lives and kills must then
        // add up to the wave's size: in a wave of 10 with 6 lives lost, 4 kills.
        int killed = gc.totalSumgemstone[0].TotalKill;
        Assert.True(lost > 0, "some monsters reach the exit");
        Assert.Equal(gc.enmNumberRecord, lost + killed);
        Assert.Equal(400 + killed * gc.enmGold, gc.goldCoin);
    }

    [Fact]
    public void Lives_running_out_after_spawning_offer_a_revive_at_most_four_times()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        var gc = battle.Controller;
        var data = GlobalManager.getUserData()!;
        // Five passes: the first four end in the offer to revive, the fifth in the ad reward with
        // the count back at zero.
        for (int revive = 0; revive <= 4; revive++)
        {
            gc.baseBloodVolume = 1;
            gc.gs = State.SpawnFinished;
            // Taking 5 from 1 life goes below zero, yet the text shows 0. The prompt is set within
            // the call, and the next frame acts on it.
            battle.Hud.BaseVolumeDisplay(-5);
            Assert.Equal(State.PromptRevive, gc.gs);
            Assert.Equal("0", battle.Hud.BaseHpText);
            battle.Frames(1);
            if (revive < 4)
            {
                Assert.Equal(State.WaitingForRevive, gc.gs);
                Assert.Null(data.progress);
                // Without this step the count would stay at zero and the limit would not be
                // reached.
                data.ResurrectionsNumber++; // the revive panel's count
            }
            else
            {
                Assert.Equal(State.PromptAdReward, gc.gs);
                Assert.Equal(0, data.ResurrectionsNumber);
            }
        }
    }

    [Fact]
    public void Lives_gone_while_still_spawning_stop_the_wave_and_bring_the_revive()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        var gc = battle.Controller;
        gc.gs = State.Spawning;
        gc.enmNumber = 5;
        // More than the 30 lives at the start, so the loss ends the game with five monsters still
        // to come.
        battle.Hud.BaseVolumeDisplay(-40);
        Assert.Equal((State.PromptRevive, "0"), (gc.gs, battle.Hud.BaseHpText));
        battle.Frames(1);
        Assert.Equal(State.WaitingForRevive, gc.gs);
        Assert.Equal(5, gc.enmNumber); // no monster came out after the last life
        Assert.Empty(gc.enemySet);
    }

    [Fact]
    public void No_round_starts_without_lives_and_buying_lives_never_brings_the_revive()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        var gc = battle.Controller;
        // Low enough that the 10 lives bought do not reach zero. In this state a loss brings the
        // revive, so the check shows that a purchase does not, even with the total still negative.
        gc.baseBloodVolume = -15;
        gc.gs = State.SpawnFinished;
        gc.goldCoin = 100;
        battle.Hud.BuyingBloodVolume(); // 10 lives leave -5
        Assert.Equal((State.SpawnFinished, -5, "0"), (gc.gs, gc.baseBloodVolume, battle.Hud.BaseHpText));
        // With -5 lives the step that would open the placing must turn to the revive instead;
        // after one frame either the prompt or the wait that follows it is accepted.
        gc.gs = State.PromptPlacement;
        battle.Frames(1);
        Assert.NotEqual(State.Placing, gc.gs);
        Assert.Contains(gc.gs, new[] { State.PromptRevive, State.WaitingForRevive });
    }
}
