/*
 * Plays the battle through its command classes alone, with no screens attached, and checks both
 * the answers they return and the state they leave. GemCommands places and keeps gems on the
 * selected cell, BattlePurchases spends gold, and GemPanelCommands swaps a gem with a stone. A
 * command's outcome is Done, Refused or a tip named by its text number, and a command that is not
 * Done must leave gold and board as they were. Frames are stepped between commands so that the
 * controller can reach the state each one needs.
 */
using GemMaze;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle;

/// <summary>A battle built with no input controller, HUD or panels plays its rounds on its own.</summary>
public class HeadlessBattleTests
{
    [Fact]
    public void A_battle_with_no_screens_places_keeps_plays_its_wave_and_starts_the_next()
    {
        using var board = new BoardFixture(gemAttack: 1, range: 200);
        var gc = board.Controller;
        Assert.Null(gc.uic);
        var tips = new List<string>();
        // Tips raised by the battle arrive through this event, so they can be read without a HUD.
        gc.Notices.TipRaised += (text, _) => tips.Add(text);
        board.StartNewGame();
        board.Until(() => gc.gs == State.Placing);
        Assert.Equal(5, gc.numberStones);
        Assert.NotNull(gc.Route.CurrentRoute);

        // The commands work on the battle alone and answer what the screen would show.
        var commands = new GemCommands(gc);
        // These cells surround checkpoint 1 at row 32, column 4, and leave only (32, 5) open. The
        // four gems bring the count left from 5 to 1.
        foreach (var (r, c) in new[] { (31, 4), (32, 3), (31, 3), (31, 5) })
            Assert.Equal(GemCommandOutcome.Done, Place(board, commands, r, c));
        Assert.Equal(GemCommandOutcome.Refused, Place(board, commands, 31, 4)); // a gem stands there
        // The checkpoint's last gap would close the route: refused with the route tip, the cell left free.
        Place(board, commands, 32, 5);
        // The count is still 1, so neither refused placement used up a gem.
        Assert.Equal(("blocked", 1), (tips[^1], gc.numberStones));
        // The last gem goes far from the checkpoint, and placing it ends the placing state.
        Place(board, commands, 20, 20);
        Assert.Equal(State.PromptKeep, gc.gs);

        board.Until(() => gc.gs == State.Keeping);
        Assert.Equal(GemCommandOutcome.Tip("89"), commands.DowngradeGem()); // no gem above level 1 kept yet
        gc.SelectedGround(board.Cell(31, 4));
        Assert.Equal(GemCommandOutcome.Done, commands.RetainGem());
        // One gem is kept and the round's other four turn to stone.
        Assert.Equal((State.PromptSpawn, 1, 4), (gc.gs, gc.totalSumgemstone.Count, gc.stoneAggregate.Count));

        board.Until(() => gc.gs == State.Spawning);
        board.Until(() => gc.wave == 2 && gc.gs == State.Placing);
        int lost = 30 - gc.baseBloodVolume;
        int killed = gc.totalSumgemstone[0].TotalKill;
        // Every monster of the wave either costs one of the 30 lives or is killed by the only gem,
        // so the two counts must add up to the wave's size.
        Assert.Equal(gc.enmNumberRecord, lost + killed);
        Assert.True(killed > 0, "the kept gem kills some of the wave");
        Assert.Equal(400 + killed * gc.enmGold, gc.goldCoin);
    }

    [Fact]
    public void Purchases_are_decided_and_paid_by_the_battle_alone()
    {
        using var board = new BoardFixture();
        var gc = board.Controller;
        var buy = new BattlePurchases(gc);
        board.StartNewGame();
        Assert.Equal(GemCommandOutcome.Tip("350"), buy.QualityButton()); // not while the round is being set up
        board.Until(() => gc.gs == State.Placing);
        int gold = gc.goldCoin;

        Assert.Equal(GemCommandOutcome.Tip("146", 0.5f), buy.QualityButton());
        Assert.Equal(GemCommandOutcome.Done, buy.BuyLives(5));
        Assert.Equal(GemCommandOutcome.Done, buy.BuyLives(5));
        // Quality level 2 costs 100 * 2 = 200 in the fixture's table. The two life purchases cost
        // 10 and then 13, and raise lives from 30 to 40.
        Assert.Equal((2, 40, 2, gold - 200 - 10 - 13), (gc.Gems.QualityLevel, gc.baseBloodVolume, gc.Purse.LivesBought, gc.goldCoin));
        Assert.Equal(GemCommandOutcome.Done, buy.BuyBoost(3, 1, 40f, certain: false, price: 50));
        // The boost is held as type, grade and percent, the form the gem draw reads.
        Assert.Equal(new System.Numerics.Vector3(3, 1, 40f), gc.increaseProbability);
        Assert.Equal(GemCommandOutcome.Tip("137"), buy.BuyBoost(3, 1, 40f, certain: true, price: 50)); // one boost a round

        // Short of gold nothing is bought and nothing is paid.
        gc.Purse.goldCoin = 5;
        Assert.Equal(GemCommandOutcome.Tip("10"), buy.BuyQualityLevel());
        Assert.Equal(GemCommandOutcome.Tip("10"), buy.BuyLives(5));
        // Level, lives and purchase count match the values before, and the 5 gold is untouched.
        Assert.Equal((2, 40, 2, 5), (gc.Gems.QualityLevel, gc.baseBloodVolume, gc.Purse.LivesBought, gc.goldCoin));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(5, false)]
    public void A_swap_trades_the_armed_gem_and_a_stone_for_its_price_and_nothing_short_of_gold(int gold, bool swapped)
    {
        using var board = new BoardFixture();
        var gc = board.Controller;
        board.StartNewGame();
        board.Until(() => gc.gs == State.Placing);
        var (gemCell, stoneCell) = (board.Cell(10, 10), board.Cell(12, 12));
        var gem = board.Gem(10, 10);
        gc.LocationGeneratesGemstones(0, stoneCell);
        var stone = stoneCell.gem!;
        gc.SelectedGround(gemCell);
        var commands = new GemPanelCommands(gc);
        Assert.Same(gem, commands.ArmSwap());
        int price = GlobalManager.changePositionGold;
        gc.Purse.goldCoin = gold;

        // This is Refused even in the case with 5 gold, so the target cell is checked before the
        // price.
        Assert.Equal(GemCommandOutcome.Refused, commands.Swap(gem, board.Cell(14, 14))); // nothing to trade places with
        Assert.Equal(swapped ? GemCommandOutcome.Done : GemCommandOutcome.Tip("10"), commands.Swap(gem, stoneCell));
        // After a swap the two cells trade roles, which lets the same assertions serve both cases.
        if (swapped) (gemCell, stoneCell) = (stoneCell, gemCell);
        // The link is checked from both sides, gem to cell and cell to gem, since a swap has to
        // update both.
        Assert.Equal((gemCell, gem.GameObject, stone), (gem.floor, gemCell.gem, stoneCell.gem));
        Assert.Equal((Floor.FloorCategory.Gem, Floor.FloorCategory.Stone), (gemCell.elementCategory, stoneCell.elementCategory));
        Assert.Equal(swapped ? gold - price : gold, gc.goldCoin);
    }

    private static GemCommandOutcome Place(BoardFixture board, GemCommands commands, int row, int column)
    {
        // CreateGem works on the selected cell, so the selection has to come first.
        board.Controller.SelectedGround(board.Cell(row, column));
        return commands.CreateGem();
    }
}
