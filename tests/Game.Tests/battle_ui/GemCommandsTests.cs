/*
 * Checks the commands behind the battle's gem buttons: keeping, upgrading, combining, evolving,
 * downgrading, swapping, resetting and giving target orders. A test gets its gems from
 * RoundToKeep, which plays a round up to the keeping state, or sets kept gems on the board
 * directly. It then selects a cell and calls the command on the HUD. Results are read from the
 * controller's lists: gemstone for the current round, totalSumgemstone for kept gems and
 * stoneAggregate for stones. Several tests repeat the command to show that a second press has no
 * further effect.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

public class GemCommandsTests
{
    /// <summary>
    /// One cell for each of the five placements of a round.
    /// </summary>
    private static readonly (int Row, int Column)[] RoundCells = { (30, 6), (30, 8), (30, 10), (30, 12), (30, 14) };

    // Fixture gems: type t, grade g has the identifier (t - 1) × 6 + g.
    private static int Id(int type, int grade) => (type - 1) * 6 + grade;

    /// <summary>The HUD objects the commands write to, made here where the scene does not have them yet.</summary>
    private static BattleFixture WithHud(BattleFixture battle)
    {
        // Objects the scene already has are kept; only missing ones are created. The button list
        // is filled up to 13 entries so that the commands can switch buttons by index.
        var hud = battle.Hud;
        while (hud.buttonGroup.Count < 13) hud.buttonGroup.Add(new GameObject("Button"));
        hud.exchangeHints ??= Labelled("ExchangeHints");
        hud.allAttackModeText ??= Labelled("AllAttackMode");
        hud.mesAttack ??= Labelled("MesAttack");
        hud.displayArrayButton ??= new GameObject("DisplayArrayButton");
        hud.stopAll ??= new GameObject("StopAll");
        hud.startAll ??= new GameObject("StartAll");
        return battle;
    }

    /// <summary>
    /// The Text component is needed because the commands' messages are written to it and the tests
    /// read it back from there.
    /// </summary>
    private static GameObject Labelled(string name)
    {
        var go = new GameObject(name, ui: true);
        go.AddComponent<Text>();
        return go;
    }

    /// <summary>A new game whose first round places gems of the given types (grade 1) on <see cref="RoundCells"/>, ready to keep.</summary>
    private static BattleFixture RoundToKeep(params int[] types)
    {
        // Expects five types, since the keeping state awaited at the end comes when the round's
        // five placements are used up.
        var battle = WithHud(new BattleFixture());
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        // Each gem takes three draws: 50, 3, 1, for example, makes type 3 of grade 1, identifier
        // 13. They are supplied only once placing has begun, so that the start of the game does
        // not use them up.
        battle.Draws(types.SelectMany(t => new[] { 50, t, 1 }).ToArray());
        foreach (var (r, c) in RoundCells.Take(types.Length))
        {
            battle.Controller.SelectedGround(battle.Cell(r, c));
            battle.Hud.CreateGem();
        }
        battle.Until(() => battle.Controller.gs == State.Keeping);
        return battle;
    }

    private static Floor Select(BattleFixture battle, int row, int column)
    {
        // Writes the selection directly and does not go through SelectedGround, which the placing
        // tests call.
        var cell = battle.Cell(row, column);
        GemstoneController.groundCurrent = cell;
        return cell;
    }

    /// <summary>
    /// Gives null for an empty cell and also for a gem that is destroyed but still referred to by
    /// its cell.
    /// </summary>
    private static Gemstone? GemOn(Floor cell) => cell.gem.IsAlive() ? cell.gem!.GetComponent<Gemstone>() : null;

    /// <summary>
    /// Type 2 has the identifiers 7, 8 and 9 for grades 1 to 3, so the three commands must leave
    /// exactly one of these. The other four gems of the round become stones, also those of the same
    /// type.
    /// </summary>
    [Theory]
    [InlineData("keep as is", 0, 1)]
    [InlineData("upgrade", 1, 2)]
    [InlineData("super upgrade", 2, 3)]
    public void A_keep_makes_one_gem_and_four_stones_and_releases_the_wave(string _, int grades, int keptGrade)
    {
        using var battle = RoundToKeep(2, 2, 2, 5, 7);
        var gc = battle.Controller;
        var cell = Select(battle, 30, 8);
        var round = GemOn(cell)!;
        // Both upgrades are offered in all three cases, so the grade of the kept gem depends only
        // on the command pressed.
        round.isUpgrade = round.isSuperUpgrade = true;
        round.upgradeID = Id(2, 2);
        round.superUpgradeID = Id(2, 3);
        Action keep = grades switch { 0 => battle.Hud.RetainGem, 1 => battle.Hud.SynthesisGem, _ => battle.Hud.HyperSynthesisGem };

        keep();

        var kept = Assert.Single(gc.totalSumgemstone);
        Assert.Equal(Id(2, keptGrade), kept.ID);
        Assert.Same(cell, kept.floor);
        Assert.Equal(4, gc.stoneAggregate.Count);
        Assert.Empty(gc.gemstone);
        Assert.Equal(State.PromptSpawn, gc.gs);
        Assert.Equal(grades == 0 ? null : cell, gc.lastChoice); // keeping a level-1 gem leaves the downgrade target
        // The labels of the four gems that became stones must be gone, leaving the one of the kept
        // gem.
        Assert.Single(gc.gemNames, l => l.IsAlive());

        keep(); // a second press finds the wave released
        Assert.Single(gc.totalSumgemstone);
        Assert.Equal(4, gc.stoneAggregate.Count);
    }

    [Fact]
    public void A_keep_whose_round_lost_a_gem_changes_nothing()
    {
        using var battle = RoundToKeep(1, 2, 3, 4, 5);
        var gc = battle.Controller;
        var gone = GemOn(battle.Cell(30, 12))!;
        // Destroying the object does not take it out of the round's list, which is why five
        // entries are still expected below. The command has to notice the dead one before it
        // changes anything.
        EngineObject.Destroy(gone.GameObject);
        Select(battle, 30, 6);
        battle.Hud.buttonGroup[2].SetActive(true);

        battle.Hud.RetainGem();

        Assert.Equal(State.Keeping, gc.gs);
        Assert.Empty(gc.totalSumgemstone);
        Assert.Empty(gc.stoneAggregate);
        Assert.Equal(5, gc.gemstone.Count);
        // The refused command still switches this button off, so only the round itself is
        // unchanged.
        Assert.False(battle.Hud.buttonGroup[2].ActiveSelf);
    }

    [Fact]
    public void An_upgrade_the_gem_does_not_offer_changes_nothing()
    {
        using var battle = RoundToKeep(1, 2, 3, 4, 5);
        // The round's gems are of five different types and no upgrade flag is set on the selected
        // one, so the command must refuse.
        Select(battle, 30, 6);
        battle.Hud.SynthesisGem();
        Assert.Equal(State.Keeping, battle.Controller.gs);
        Assert.Equal(5, battle.Controller.gemstone.Count);
    }

    [Fact]
    public void A_keep_phase_recipe_turns_every_other_round_gem_into_a_stone()
    {
        using var battle = RoundToKeep(1, 2, 3, 4, 5);
        var gc = battle.Controller;
        var cell = Select(battle, 30, 6);
        var tapped = GemOn(cell)!;
        var option = new CombineGem { CombineGemID = Id(9, 1) };
        // The recipe needs only two gems, but all four cells besides the tapped one must end as
        // stones, including the three that took no part.
        option.CombineNeedGems.AddRange(new[] { tapped, GemOn(battle.Cell(30, 8))! });

        battle.Hud.UpgradeGem(tapped, option);

        Assert.Equal(Id(9, 1), Assert.Single(gc.totalSumgemstone).ID);
        Assert.Equal(4, gc.stoneAggregate.Count);
        Assert.Equal(State.PromptSpawn, gc.gs);
        Assert.Null(gc.lastChoice);
    }

    [Fact]
    public void A_board_combine_sums_kills_and_gold_on_the_tapped_cell_and_a_second_press_does_nothing()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        // The last argument is the gem identifier. These gems stand on the board as kept gems and
        // belong to no round.
        var parts = new[] { battle.Gem(20, 6, 1), battle.Gem(20, 8, 2), battle.Gem(20, 10, 3) };
        (parts[0].TotalKill, parts[1].TotalKill, parts[2].TotalKill) = (12, 30, 5);
        (parts[0].upperLimitGoldCoin, parts[1].upperLimitGoldCoin, parts[2].upperLimitGoldCoin) = (40, 0, 10);
        var option = new CombineGem { CombineGemID = Id(5, 4) };
        option.CombineNeedGems.AddRange(parts);
        // Remembered because combining on the board, unlike a keep, must not release a wave.
        var state = gc.gs;
        Select(battle, 20, 6);

        battle.Hud.UpgradeGem(parts[0], option);

        var made = Assert.Single(gc.totalSumgemstone);
        // Kills add up to 12 + 30 + 5 = 47 and gold to 40 + 0 + 10 = 50. The identifier is (5 - 1)
        // × 6 + 4 = 28.
        Assert.Equal((Id(5, 4), 47, 50), (made.ID, made.TotalKill, made.upperLimitGoldCoin));
        Assert.Same(battle.Cell(20, 6), made.floor);
        Assert.Equal(made.AttackForceBase * 40 / 100, made.AttackForeAddKill); // 47 kills: +40 %
        Assert.All(new[] { battle.Cell(20, 8), battle.Cell(20, 10) }, c => Assert.Equal(Floor.FloorCategory.Stone, c.elementCategory));
        Assert.Equal((400, state), (gc.goldCoin, gc.gs));
        Assert.Equal(3, gc.modifyGrounds.Count);

        // The press names the old gem again, which no longer stands on the board. The combined gem
        // and the two stones must stay as they are.
        battle.Hud.UpgradeGem(parts[0], option);
        Assert.Same(made, Assert.Single(gc.totalSumgemstone));
        Assert.Equal(2, gc.stoneAggregate.Count);
    }

    [Fact]
    public void A_recipe_button_press_combines_closes_the_buttons_and_the_monster_gem_panel_once()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        var hud = battle.Hud;
        var a = battle.Gem(20, 6, 1);
        var b = battle.Gem(20, 8, 2);
        var option = new CombineGem { CombineGemID = Id(5, 4) };
        option.CombineNeedGems.AddRange(new[] { a, b });
        // The buttons are built from the gem's own list of recipes, so one entry must give exactly
        // one button.
        a.symthesisGrout.Add(option);
        Select(battle, 20, 6);
        hud.CompositeButtonCreation(a);
        var button = Assert.Single(hud.ubprs);
        hud.buttonGroup[1].SetActive(true);
        hud.mif!.gemsPanel!.SetActive(true);

        // The first press empties the button list and makes one gem and one stone. The second
        // reaches the same button object within the frame and must find nothing left to combine.
        button.ButtonClick();
        button.ButtonClick(); // the same frame: the button is only marked destroyed

        Assert.Equal(Id(5, 4), Assert.Single(gc.totalSumgemstone).ID);
        Assert.Single(gc.stoneAggregate);
        Assert.Empty(hud.ubprs);
        Assert.False(hud.buttonGroup[1].ActiveSelf);
        Assert.False(hud.mif.gemsPanel.ActiveSelf);
    }

    [Fact]
    public void A_star_merge_whose_partner_is_gone_changes_nothing()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        var a = battle.Gem(20, 6, 1);
        var b = battle.Gem(20, 8, 1);
        a.supersynthesis = new CombineGem { CombineGemID = Id(1, 2), CombineNeedGems = { a, b } };
        battle.Hud.supersynthesisGemstone = a;
        // The partner is destroyed after the merge has been offered, so the command has to check
        // its parts when it is pressed and must not consume the remaining gem.
        EngineObject.Destroy(b.GameObject);
        Select(battle, 20, 6);

        battle.Hud.SupersynthesisGem();

        Assert.Contains(a, gc.totalSumgemstone);
        Assert.Empty(gc.stoneAggregate);
    }

    /// <summary>
    /// The price is 150. With 149 gold the gem stays and a tip appears; with 150 it evolves and 0
    /// gold is left. Kills 23, gold 7 and the target order pass to the new gem.
    /// </summary>
    [Fact]
    public void Evolving_with_exactly_its_price_leaves_0_gold_and_keeps_kills_gold_and_order_and_a_gem_that_cannot_evolve_stays()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        var old = battle.Gem(20, 6, 1);
        old.isEvolution = true;
        old.EvolutionID = Id(1, 2);
        old.levelGold = 150;
        (old.TotalKill, old.upperLimitGoldCoin, old.gemAttackMode) = (23, 7, GemAttackMode.攻击血量最小);
        gc.goldCoin = 149;
        Select(battle, 20, 6);

        battle.Hud.EvolutionGem();
        Assert.Equal("no gold", battle.Hud.LastTip);
        Assert.Same(old, Assert.Single(gc.totalSumgemstone));

        gc.goldCoin = 150;
        battle.Hud.EvolutionGem();
        var made = Assert.Single(gc.totalSumgemstone);
        Assert.Equal((Id(1, 2), 0, 23, 7, GemAttackMode.攻击血量最小), (made.ID, gc.goldCoin, made.TotalKill, made.upperLimitGoldCoin, made.gemAttackMode));

        gc.goldCoin = 1000;
        // With 1000 gold the price cannot be the obstacle, so it is the missing evolution that
        // stops the command.
        made.isEvolution = false; // the top grade: nothing to evolve into
        battle.Hud.EvolutionGem();
        Assert.Same(made, Assert.Single(gc.totalSumgemstone));
        Assert.Equal(1000, gc.goldCoin);
    }

    [Fact]
    public void A_downgrade_gives_the_first_gem_one_grade_lower_once_per_keep()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        TestTexts.Set(("89", "no downgrade"));
        // Identifier 21, type 4 of grade 3; one grade lower is 20. The 40 kills are not carried
        // over, in contrast to an evolution.
        var old = battle.Gem(20, 6, Id(4, 3));
        old.TotalKill = 40;
        gc.lastChoice = old.floor;

        battle.Hud.DowngradeGem();
        var made = Assert.Single(gc.totalSumgemstone);
        Assert.Equal((Id(4, 2), 0), (made.ID, made.TotalKill));
        Assert.Null(gc.lastChoice);

        // The first downgrade cleared lastChoice, so this call has no target and only shows the
        // tip.
        battle.Hud.DowngradeGem();
        Assert.Equal("no downgrade", battle.Hud.LastTip);
        Assert.Same(made, Assert.Single(gc.totalSumgemstone));
    }

    /// <summary>
    /// Two separate reasons for a refusal: a gem of grade 1 has nothing below it, and a gem with a
    /// star is refused although its grade 3 would allow a step down. Either way the target is
    /// cleared.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public void A_refused_downgrade_keeps_the_gem_and_its_label_and_ends_the_target(int grade, int stars)
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        TestTexts.Set(("89", "no downgrade"));
        var gem = battle.Gem(20, 6, Id(4, grade));
        gem.starClassID = stars;
        gc.lastChoice = gem.floor;

        battle.Hud.DowngradeGem();

        Assert.Equal("no downgrade", battle.Hud.LastTip);
        Assert.Same(gem, Assert.Single(gc.totalSumgemstone));
        Assert.Contains(gc.gemNames, l => l.gem == gem && l.IsAlive());
        Assert.Null(gc.lastChoice);
    }

    /// <summary>
    /// The base price is 200. A talent value of 0.25 takes off a quarter, 200 × 0.75 = 150, but
    /// only while placing or keeping; with the same talent, spawning costs the full 200.
    /// </summary>
    [Theory]
    [InlineData(0.25f, State.Placing, 150)]
    [InlineData(0.25f, State.Keeping, 150)]
    [InlineData(0.25f, State.Spawning, 200)]
    [InlineData(0f, State.Placing, 200)]
    [InlineData(0f, State.SpawnFinished, 200)]
    public void The_swap_price_takes_the_talent_discount_while_placing_and_keeping(float talent22, State state, int price)
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        TestTexts.Set(("126", "swap for {0}"));
        BattleFixture.Talents[22] = talent22;
        gc.gs = state;
        var gem = battle.Gem(20, 6, 1);
        Select(battle, 20, 6);

        battle.Hud.ChangePosition();

        Assert.Equal(price, GlobalManager.changePositionGold);
        Assert.Same(gem, battle.Hud.changeGem);
        Assert.True(battle.Hud.cm!.changePositionStat);
        Assert.Equal("swap for " + price, battle.Hud.exchangeHints!.GetComponent<Text>()!.Value);
        // Cancelling disarms the swap that ChangePosition armed.
        battle.Hud.CancelExchange();
        Assert.False(battle.Hud.cm.changePositionStat);
    }

    [Fact]
    public void A_reset_after_three_placements_brings_the_stone_back_and_the_same_gems_again()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        battle.StartNewGame();
        battle.Until(() => gc.gs == State.Placing);
        // This setting lets a gem be placed on a stone, which the third placement needs.
        GlobalManager.gemsTheWall = 1;
        var stoneCell = battle.Cell(30, 10);
        gc.LocationGeneratesGemstones(0, stoneCell);
        battle.Draws(50, 3, 1, 50, 6, 1, 50, 8, 1);
        var cells = new[] { battle.Cell(30, 6), battle.Cell(30, 8), stoneCell };
        foreach (var cell in cells)
        {
            gc.SelectedGround(cell);
            battle.Hud.CreateGem();
        }
        // Copied into an array because the reset empties the list it comes from.
        var first = gc.gemstone.Select(g => g.ID).ToArray();
        Assert.Equal(new[] { Id(3, 1), Id(6, 1), Id(8, 1) }, first);
        Assert.Empty(gc.stoneAggregate);

        battle.Hud.GemPlacingReset();

        Assert.Empty(gc.gemstone);
        Assert.Equal(Floor.FloorCategory.Stone, stoneCell.elementCategory);
        Assert.Equal(Floor.FloorCategory.Nothing, cells[0].elementCategory);
        // Both counters are back at five although three placements had been used, and the phase
        // stays the same.
        Assert.Equal((5, 5, State.Placing), (gc.numberStones, gc.numberStonesBase, gc.gs));
        Assert.Equal("Placed 0/5", battle.Hud.MessageText);
        battle.Frames(1);

        battle.Draws(50, 1, 1, 50, 1, 1, 50, 1, 1); // other draws: the round's gems come from its replay list
        foreach (var cell in cells)
        {
            gc.SelectedGround(cell);
            battle.Hud.CreateGem();
        }
        // The new draws would have made three gems of identifier 1, so getting 13, 31 and 43 again
        // shows that they were not used.
        Assert.Equal(first, gc.gemstone.Select(g => g.ID).ToArray());
        Assert.All(cells, c => Assert.True(c.selectDisplayObject.IsAlive()));
    }

    [Fact]
    public void A_later_game_in_the_same_scene_shows_the_selection_marker_again()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        var cell = battle.Cell(30, 6);
        battle.StartNewGame();
        battle.Until(() => gc.gs == State.Placing);
        gc.SelectedGround(cell);
        // Kept so that the old marker can be checked after the restart: the cell outlives the
        // first game, its marker does not, and selecting the cell must provide a live one.
        var first = cell.selectDisplayObject;

        battle.StartNewGame(); // play again: the board's markers are destroyed with the old game
        battle.Until(() => gc.gs == State.Placing);
        Assert.False(first.IsAlive());
        gc.SelectedGround(cell);

        Assert.True(cell.selectDisplayObject.IsAlive() && cell.selectDisplayObject!.ActiveInHierarchy);
    }

    [Fact]
    public void A_reset_while_keeping_goes_back_to_placing_with_every_placement()
    {
        // All five placements are used up here, so the reset has to change the phase as well as
        // clear the cells.
        using var battle = RoundToKeep(1, 2, 3, 4, 5);
        battle.Hud.GemPlacingReset();
        Assert.Equal((State.Placing, 5), (battle.Controller.gs, battle.Controller.numberStones));
        Assert.Empty(battle.Controller.gemstone);
        Assert.All(RoundCells, rc => Assert.Equal(Floor.FloorCategory.Nothing, battle.Cell(rc.Row, rc.Column).elementCategory));
    }

    [Fact]
    public void Placing_on_a_cell_that_holds_a_gem_does_nothing_even_with_the_stone_option()
    {
        using var battle = WithHud(new BattleFixture());
        var gc = battle.Controller;
        battle.StartNewGame();
        battle.Until(() => gc.gs == State.Placing);
        // The setting allows placing on a stone; it must not extend to a cell that holds a gem.
        GlobalManager.gemsTheWall = 1;
        var cell = battle.Cell(30, 6);
        gc.SelectedGround(cell);
        battle.Hud.CreateGem();
        var placed = GemOn(cell);

        battle.Hud.CreateGem();

        Assert.Same(placed, Assert.Single(gc.gemstone));
        // Only the first press used up a placement, 5 - 1 = 4.
        Assert.Equal(4, gc.numberStones);
        Assert.Same(placed, GemOn(cell));
    }

    [Fact]
    public void Stop_all_then_one_resumed_then_stop_all_again()
    {
        using var battle = WithHud(new BattleFixture());
        var hud = battle.Hud;
        var a = battle.Gem(20, 6, 1);
        var b = battle.Gem(20, 8, 1);

        hud.StopGemAll();
        // Mind the sense of these fields: false means that the gem is halted and true that it
        // attacks.
        Assert.Equal((false, false, false), (a.isAttackStopped, b.isAttackStopped, hud.gemAttackStop));
        Assert.Equal((false, true), (hud.stopAll!.ActiveSelf, hud.startAll!.ActiveSelf));

        Select(battle, 20, 6);
        hud.StopGem();
        Assert.True(a.isAttackStopped);

        // The command follows the common flag and not the state of single gems. Resuming one gem
        // left the flag false, so this press starts everything and the next one halts everything.
        hud.StopGemAll(); // the flag was false: everything attacks
        Assert.Equal((true, true), (a.isAttackStopped, b.isAttackStopped));
        hud.StopGemAll();
        Assert.Equal((false, false), (a.isAttackStopped, b.isAttackStopped));
    }

    /// <summary>
    /// The order reaches kept gems at once, and gems made later take it from the saved mode, but
    /// gems of the current round keep their own. A value of 7 changes neither the saved mode, the
    /// gems nor the text.
    /// </summary>
    [Fact]
    public void A_target_order_for_all_changes_the_kept_and_later_gems_and_a_mode_outside_0_to_4_is_ignored()
    {
        using var battle = RoundToKeep(1, 2, 3, 4, 5);
        var gc = battle.Controller;
        TestTexts.Set(("459", "All: {0}"), ("370", "Highest HP"));
        var kept = battle.Gem(20, 6, 1);
        var round = gc.gemstone[0];
        var before = round.gemAttackMode;

        battle.Hud.GemAttackModeAll(3);

        Assert.Equal(GemAttackMode.攻击血量最大, kept.gemAttackMode);
        Assert.Equal(before, round.gemAttackMode);
        Assert.Equal(3, GlobalManager.getUserData()!.AllAttackMode);
        Assert.Equal(GemAttackMode.攻击血量最大, battle.Gem(20, 8, 1).gemAttackMode);
        var line = battle.Hud.allAttackModeText!.GetComponent<Text>()!;
        Assert.Equal("All: Highest HP", line.Value);

        battle.Hud.GemAttackModeAll(7);
        Assert.Equal(3, GlobalManager.getUserData()!.AllAttackMode);
        Assert.Equal(GemAttackMode.攻击血量最大, kept.gemAttackMode);
        Assert.Equal("All: Highest HP", line.Value);
    }
}
