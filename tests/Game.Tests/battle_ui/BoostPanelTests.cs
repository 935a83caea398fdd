/*
 * Plays a headless battle to the placing phase, opens the boost panel through the HUD and checks
 * its prices, its jumps and what a purchase does. The fixture's tables and texts are loaded before
 * the battle starts, so the rows are built from known numbers. A purchase shows up in three places
 * the tests compare: the controller's gold, its increaseProbability vector and the purchase count
 * in the user data. The last two tests leave or restore a saved battle to see which of these
 * survive.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

public class BoostPanelTests
{
    /// <summary>
    /// One text per line as id|text. The placeholders are filled at run time: 139 takes the gem
    /// name, 140 the chance, and 453 the chance plus the luck bonus, as in "Chance: 30% + 10%".
    /// </summary>
    private const string Texts = "137|once\n138|placing only\n139|bought {0}\n140|Chance: {0}%\n453|Chance: {0}% + {1}%\n209|Boost \n210|% of \n211|Sure \n";

    /// <summary>A battle in its first placing phase with nine gem types and six boost records (grade g costs 200 g, 350 g certain).</summary>
    private static BattleFixture Placing()
    {
        var battle = WithTables();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        return battle;
    }

    /// <summary>
    /// Stops before any battle is started, so a test can write saved progress first or play its own
    /// opening rounds.
    /// </summary>
    private static BattleFixture WithTables()
    {
        var battle = new BattleFixture();
        battle.Game.Texts(BattleFixture.Texts + Texts);
        battle.Game.Table("GemCategoryData", "[" + string.Join(",", Enumerable.Range(1, 9).Select(t => $"{{\"ID\":{t}}}")) + "]");
        // Every grade has the same 0.3 chance; the two prices grow with the grade, so grade 2
        // costs 400, or 700 for certain.
        battle.Game.Table("GemProbabilityModelData", "[" + string.Join(",", Enumerable.Range(1, 6).Select(g =>
            $"{{\"ID\":{g},\"leve\":{g},\"Probability\":0.3,\"Cost\":{200 * g},\"Gems\":{350 * g}}}")) + "]");
        // Comes after the tables are set, so that rows cached from earlier data are not served in
        // their place.
        GameData.ClearCaches();
        return battle;
    }

    private static LiftingPanel Panel(BattleFixture battle) => battle.Hud.Transform.Find("LiftingPanel")!.GameObject.GetComponent<LiftingPanel>()!;

    private static LiftingPanel Open(BattleFixture battle)
    {
        var panel = Panel(battle);
        battle.Hud.OpenProbability(panel);
        return panel;
    }

    [Fact]
    public void Rows_leave_out_the_conversion_type_and_show_discounted_prices_and_the_luck_bonus()
    {
        using var battle = Placing();
        // With these two values a grade 1 row must read 30 + 10 = 40 percent and 200 less a
        // quarter = 150 gold. The undiscounted 200 stays in gGroudBase, and the certain price of
        // 350 is not reduced.
        battle.Controller.allLuckBonus = 0.1f;
        BattleFixture.Talents[23] = 0.25f;
        var panel = Open(battle);

        // Nine types less the conversion type leaves eight, at six grades each: 48 rows.
        Assert.Equal(48, panel.Probabilitys.Count);
        Assert.DoesNotContain(panel.Probabilitys, r => r.genID == GemstoneController.SpecialGemType);
        Assert.Equal(6280, panel.content!.SizeDelta.Y);
        var first = panel.Probabilitys[0];
        Assert.Equal((1, 1, 150, 200, 350), (first.genID, first.gemLevel, first.gGroud, first.gGroudBase, first.gGems));
        Assert.Equal(40f, first.gProbability, 3);
        Assert.Equal("Chance: 30% + 10%", first.gemProbability!.Value);
        Assert.Equal(("[C1]G1", "150"), (first.gemName!.Value, first.gemGroud!.Value));

        // The luck boost and the talent gone: plain price and chance at the next showing.
        battle.Controller.allLuckBonus = 0;
        BattleFixture.Talents[23] = 0;
        panel.ClossPanel();
        Open(battle);
        // The row object fetched before closing is read again here, so reopening has to refresh
        // the existing rows and not just build new ones.
        Assert.Equal((200, "Chance: 30%", "200"), (first.gGroud, first.gemProbability.Value, first.gemGroud.Value));
        Assert.Equal(30f, first.gProbability, 3);

        // 1560 for index 2 is 780 a step, which is 130 for each of a type's six rows.
        panel.FastSearch(2);
        Assert.Equal(1560, panel.content.AnchoredPosition.Y);
        Assert.True(battle.Hud.cm!.prohibitZoomLens);
        panel.ClossPanel();
        Assert.False(battle.Hud.cm.prohibitZoomLens);
    }

    [Fact]
    public void Each_jump_button_shows_the_gem_it_moves_the_list_to_not_a_row_number()
    {
        using var battle = Placing();
        var panel = Open(battle);
        var jumps = panel.GetComponentsInChildren<Button>(true).Where(b => b.GameObject.Name.StartsWith("Jump", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, jumps.Count);
        for (int k = 0; k < jumps.Count; k++)
        {
            Assert.DoesNotContain(jumps[k].GetComponentsInChildren<Text>(true), t => t.Value.Any(char.IsDigit));
            // Rows run type by type with six grades each, so jump k leads to row k * 6; jump 3,
            // for example, shows the picture of row 18.
            var row = panel.Probabilitys[k * 6];
            // The button's own image is left out, so its background cannot pass for the gem
            // picture.
            var pictures = jumps[k].GetComponentsInChildren<Image>(true).Where(i => i.GameObject != jumps[k].GameObject);
            Assert.Contains(pictures, i => i.Sprite == row.gemicon!.Sprite);
        }
    }

    /// <summary>
    /// Button 1 buys the 30 percent chance for 200 and button 2 the certain gem for 350. The gold
    /// values 199 and 349 lie one below each price. A bought chance closes the panel, while a
    /// certain purchase and the refusals leave it open.
    /// </summary>
    public static TheoryData<string, int, int, string, int, float, bool> Purchases => new()
    {
        // case, buy button, gold, tip, gold after, boost chance bought (0: none), panel still open
        { "chance", 1, 400, "bought G1[C1]", 200, 30f, false },
        { "certain", 2, 400, "bought G1[C1]", 50, 100f, true },
        { "chance short of gold", 1, 199, "no gold", 199, 0f, true },
        { "certain short of gold", 2, 349, "no gold", 349, 0f, true },
        { "second in a round", 1, 400, "once", 400, 0f, true },
        { "while keeping", 1, 400, "placing only", 400, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_boost_is_bought_once_a_round_while_placing_for_its_gold(string name, int button, int gold, string tip, int goldAfter, float chance, bool stillOpen)
    {
        using var battle = Placing();
        var gc = battle.Controller;
        var panel = Open(battle);
        gc.goldCoin = gold;
        var data = GlobalManager.getUserData()!;
        // Both refusal cases are set up after the panel has opened, so the rule must be checked at
        // the moment of buying.
        if (name == "second in a round") data.PurchaseProbability = 1;
        if (name == "while keeping") gc.gs = State.Keeping;
        // Taken after the setup above, so the "second in a round" case expects the count to stay
        // at 1.
        int before = data.PurchaseProbability;

        panel.Probabilitys[0].IncreaseProbability(button);

        Assert.Equal((tip, goldAfter, stillOpen), (battle.Hud.LastTip, gc.goldCoin, panel.GameObject.ActiveSelf));
        // Z holds the bought chance in percent, X the gem type and Y the grade. A refused purchase
        // must leave Z at 0.
        Assert.Equal(chance, gc.increaseProbability.Z, 3);
        Assert.Equal(before + (chance > 0 ? 1 : 0), GlobalManager.getUserData()!.PurchaseProbability);
        if (chance > 0)
        {
            Assert.Equal((1f, 1f), (gc.increaseProbability.X, gc.increaseProbability.Y));
            var line = battle.Hud.liftingProbabilityDisplay!;
            Assert.True(line.ActiveSelf);
            // Built from texts 209, 210 and 211: "Boost " + 30 + "% of " + name, or "Sure " +
            // name.
            Assert.Equal(button == 1 ? "Boost 30% of G1[C1]" : "Sure G1[C1]", line.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void The_boost_is_not_kept_with_the_saved_battle_so_a_continued_round_may_buy_again()
    {
        using var battle = WithTables();
        var gc = battle.Controller;
        // Left by a session that bought a boost and was closed before the round's draw.
        var data = GlobalManager.getUserData()!;
        data.progress = new Progress { wave = 2, castleHp = 20, goldNumber = 400, gemQuality = 1 };
        data.PurchaseProbability = 1;
        GlobalManager.saveUserData(data);

        // The progress has to be saved before this call, which builds the battle from it.
        battle.ContinueSavedBattle();
        battle.Until(() => gc.gs == State.Placing);
        Assert.Equal((0, 0f), (GlobalManager.getUserData()!.PurchaseProbability, gc.increaseProbability.X));
        gc.goldCoin = 400;
        // Row 1 is type 1 at grade 2, whose price of 400 is exactly the gold set above.
        Open(battle).Probabilitys[1].IncreaseProbability(1);
        Assert.Equal((1f, 2f), (gc.increaseProbability.X, gc.increaseProbability.Y));
    }

    [Theory]
    // buy button, what the player does before leaving, gold the continued battle has against the round end's
    [InlineData(1, "nothing", 0)]
    [InlineData(2, "nothing", 0)]
    [InlineData(2, "buys lives", -10)]  // a patch of the saved battle before the draw keeps the boost's gold in it
    [InlineData(1, "places a gem", -200)] // the draw used the boost: its gold is spent
    [InlineData(2, "places a gem", -350)]
    public void A_boosts_gold_leaves_the_saved_battle_only_when_a_draw_uses_it(int button, string then, int goldAgainstRoundEnd)
    {
        using var battle = WithTables();
        var gc = battle.Controller;
        battle.StartNewGame();
        battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
        // Wave is tested along with the phase because wave 1 has a placing phase too.
        battle.Until(() => gc.gs == State.Placing && gc.wave == 2);
        int roundEnd = gc.goldCoin;
        // 360 covers the dearest case: 350 for the certain boost and 10 for the lives.
        Assert.True(roundEnd >= 360, "gold for a certain boost and lives: " + roundEnd);

        Open(battle).Probabilitys[0].IncreaseProbability(button);
        Assert.True(gc.increaseProbability.X > 0, "the boost is bought");
        if (then == "buys lives") battle.Hud.BuyingBloodVolume();
        if (then == "places a gem")
        {
            gc.SelectedGround(battle.Cell(24, 6));
            battle.Hud.CreateGem();
        }
        battle.Hud.setPanel!.GetComponent<BtattleSetPanel>()!.ReturnMenu();
        battle.Frames(2);
        gc.umc!.continueGame!.OnClick.Invoke();
        battle.Until(() => gc.gs == State.Placing);

        // With 400 gold at the round end, a certain boost and lives would leave 40 in hand, yet
        // the continued battle must hold 390, as no draw used the boost.
        Assert.Equal((2, roundEnd + goldAgainstRoundEnd), (gc.wave, gc.goldCoin));
        Assert.Equal(0f, gc.increaseProbability.X);
    }
}
