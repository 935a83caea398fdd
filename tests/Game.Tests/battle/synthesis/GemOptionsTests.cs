/*
 * Runs the controller's refresh methods on the fixture tables and reads the outcome off the gems
 * and the global bonuses. Board loads the tables and sets the game state, then Gem files each gem
 * as a gem of the current round (gemstone) or a kept one (totalSumgemstone). RefreshGemstoneStatus
 * is tested on round gems and GemRefreshInformation on kept ones.
 */
using System.Text.Json;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Battle.Synthesis;

/// <summary>The options the controller writes onto its gems, from the fixture tables.</summary>
public class GemOptionsTests
{
    private static RulesBoard Board()
    {
        var board = new RulesBoard();
        board.Game.Table("GemData", JsonSerializer.Serialize(SynthesisFixture.Gems));
        board.Game.Table("TowerRecipeData", JsonSerializer.Serialize(SynthesisFixture.Recipes));
        board.Game.Table("GemSeriesData", JsonSerializer.Serialize(SynthesisFixture.Series));
        // Fresh user data, so a series bought in one test does not count in the next.
        GlobalManager.userData = new UserData();
        // Any refresh during State.Placing leaves the round's options as they were, so the tests
        // begin in a state that computes them.
        board.Gc.gs = State.PromptKeep;
        return board;
    }

    private static Gemstone Gem(RulesBoard board, int id, bool kept)
    {
        var gem = board.Gem(attack: 100);
        gem.ID = id;
        gem.starClassID = (int)GlobalManager.GetGemModelID(id, 1);
        // An id without a fixture row gets series 0, which no fixture series uses.
        gem.GemSeriesID = SynthesisFixture.Gems.FirstOrDefault(g => g.ID == id)?.GemSeriesID ?? 0;
        // RulesBoard.Gem has already filed the gem as kept, so a round gem must be taken out of
        // that list first.
        if (!kept)
        {
            board.Gc.totalSumgemstone.Remove(gem);
            board.Gc.gemstone.Add(gem);
        }
        return gem;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Slate_recipes_are_offered_only_once_bought(int bought, bool offered)
    {
        using var board = Board();
        var a = Gem(board, 1, kept: false);
        var b = Gem(board, 2, kept: false);
        board.Gc.RefreshGemstoneStatus(bought);
        Assert.Equal(offered, a.isSynthesis);
        // Gems 1 and 2 are the parts of the recipe for 63. The list of needed gems starts with the
        // gem that holds the option, hence b before a for b.
        Assert.Equal(offered ? new[] { 63 } : [], a.symthesisGrout.Select(o => o.CombineGemID));
        if (offered) Assert.Equal(new[] { b, a }, b.symthesisGrout[0].CombineNeedGems);
    }

    [Fact]
    public void Round_options_are_cleared_and_computed_again_but_not_while_placing()
    {
        using var board = Board();
        var a = Gem(board, 2, kept: false);
        var b = Gem(board, 2, kept: false);
        var c = Gem(board, 12, kept: false);
        board.Gc.RefreshGemstoneStatus(0);
        // The two gems 2 pair up into gem 3, the next grade of their type; gem 12 has no partner.
        Assert.Equal((true, 3, true, 3, false), (a.isUpgrade, a.upgradeID, b.isUpgrade, b.upgradeID, c.isUpgrade));

        // Leaves a without a partner. The refresh while placing keeps its old option, and the one
        // after it drops the option.
        board.Gc.gemstone.Remove(b);
        board.Gc.gs = State.Placing;
        board.Gc.RefreshGemstoneStatus(0);
        Assert.True(a.isUpgrade);
        board.Gc.gs = State.PromptKeep;
        board.Gc.RefreshGemstoneStatus(0);
        Assert.False(a.isUpgrade);
    }

    [Fact]
    public void Kept_gems_get_star_merges_recipes_and_evolutions()
    {
        using var board = Board();
        var x = Gem(board, 143, kept: true);
        var y = Gem(board, 143, kept: true);
        var one = Gem(board, 1, kept: true);
        one.levelUp = 2;
        x.levelUp = 5;
        Gem(board, 12, kept: true);
        Gem(board, 21, kept: true);
        board.Gc.GemRefreshInformation();

        Assert.Equal(241, x.supersynthesis!.CombineGemID);
        Assert.Equal(new[] { x, y }, x.supersynthesis.CombineNeedGems);
        Assert.Equal(new[] { y, x }, y.supersynthesis!.CombineNeedGems);
        // Gem 1 completes the recipe {1, 12, 21} with the kept 12 and 21.
        Assert.Equal(60, Assert.Single(one.symthesisGrout).CombineGemID);
        Assert.Equal((true, 2), (one.isEvolution, one.EvolutionID));
        Assert.False(x.isEvolution);   // starred gems do not evolve
    }

    [Fact]
    public void Series_bonuses_once_bought_and_from_zero_in_each_battle()
    {
        using var board = Board();
        // Must be set before the refresh, since Board hands out user data without the purchase.
        GlobalManager.userData!.ISBuyingSeries = 1;
        var gems = new[] { 1, 2, 3, 4 }.Select(id => Gem(board, id, kept: true)).ToArray();
        board.Gc.GemRefreshInformation();
        Assert.Equal(0.1f, GlobalManager.GemSeriesAddition![1]);
        Assert.Equal(0.05f, GlobalManager.GemAllAddition);
        // Four members reach the threshold of 4, so the gem gains 5 from the all-gem bonus and 10
        // from its own series, 15 on an attack of 100.
        Assert.Equal((int)(100 * 0.05f + 100 * 0.1f), gems[0].AttackForeAddSeries);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Enumerable.Range(0, 4).Select(k => board.Gc.serGemIDs[1, k]));

        // The next battle starts without the last one's bonuses.
        board.Gc.InitialSerData();
        Assert.All(GlobalManager.GemSeriesAddition, v => Assert.Equal(0f, v));
        Assert.Equal(0f, GlobalManager.GemAllAddition);
    }
}
