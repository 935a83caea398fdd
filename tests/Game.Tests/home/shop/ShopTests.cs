/*
 * Tests the two shops, one on the home screen and one in the battle, which TransferUIController
 * builds and which sell from the same player record. Shops lays small price tables over a battle
 * fixture, and Home and InBattle pick one of the panels. The tests open a page by its code, press
 * ConfirmCost on a row, and check the balance, the rows and the page height. The later ones follow
 * a purchase further: a ground skin onto the boards of other scenes, and gold into the saved
 * battle and back out of it.
 */
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.Home.Shop;

public class ShopTests
{
    /// <summary>Four gold packs, five diamond packs (7 and 9 one-time), two leaf packs; three skins of each kind.</summary>
    private static BattleFixture Shops(Action<UserData>? setUp = null, int gemAttack = 50)
    {
        var battle = new BattleFixture(gemAttack, range: 400);
        var g = battle.Game;
        // Diamond packs have no price and are claimed free. Those with Disposable set can be taken
        // once, and PurchaseGems remembers them by ID.
        g.Table("ShopData", """
            [
            {"ID":1,"ShopType":1,"ShopName":"Pouch","ShopNumber":500,"Price":5},
            {"ID":2,"ShopType":1,"ShopName":"Sack","ShopNumber":1000,"Price":10},
            {"ID":3,"ShopType":1,"ShopName":"Chest","ShopNumber":3000,"Price":20},
            {"ID":4,"ShopType":1,"ShopName":"Vault","ShopNumber":8000,"Price":45},
            {"ID":5,"ShopType":2,"ShopName":"D1","ShopNumber":30},
            {"ID":6,"ShopType":2,"ShopName":"D2","ShopNumber":60},
            {"ID":7,"ShopType":2,"ShopName":"D3","ShopNumber":100,"Disposable":1},
            {"ID":8,"ShopType":2,"ShopName":"D4","ShopNumber":10},
            {"ID":9,"ShopType":2,"ShopName":"D5","ShopNumber":40,"Disposable":1},
            {"ID":10,"ShopType":3,"ShopName":"Sprig","ShopNumber":30,"Price":10},
            {"ID":11,"ShopType":3,"ShopName":"Grove","ShopNumber":350,"Price":90}
            ]
            """);
        g.Table("StoneData", """[{"ID":1,"Price":0},{"ID":2,"Price":60},{"ID":3,"Price":120}]""");
        g.Table("MazeData", """[{"ID":1,"Price":0},{"ID":2,"Price":80},{"ID":3,"Price":120}]""");
        g.Table("GroundData", """[{"ID":1,"Price":80},{"ID":2,"Price":0},{"ID":3,"Price":150}]""");
        g.Texts("65|No diamonds\n454|Cap\n194|Owned\n195|In use\n318| leaves\n151| diamonds\n467|Gold packs\n");
        // Drops what was read from tables before this point, so the shops are built from the ones
        // just set.
        GameData.ClearCaches();
        var data = GlobalManager.getUserData()!;
        // Pack 7 counts as already taken, so the tests start with one hidden one-time pack and
        // with pack 9 still available.
        data.PurchaseGems.Add(7);
        setUp?.Invoke(data);
        GlobalManager.saveUserData(data);
        // The battle keeps its own copy of the diamond balance, which has to match the record that
        // setUp may have changed.
        battle.Controller.diamondsCoin = data.CurrencyGem;
        // Comes last because the rows are made from the tables, texts and record prepared above.
        TransferUIController.EstablishBoth();
        return battle;
    }

    /// <summary>
    /// Inactive objects are searched too, since the shops are not necessarily on show when a test
    /// asks for them.
    /// </summary>
    private static TransferUIController Both(BattleFixture battle) => GameObject.FindObjectOfType<TransferUIController>(includeInactive: true)!;

    /// <summary>The home screen's shop, with the home screen shown (the fixture starts on the battle's face).</summary>
    private static ShopPanel Home(BattleFixture battle)
    {
        // A row under a hidden start screen would never be active in the hierarchy, whatever its
        // own state, and checks on visible pictures would fail.
        battle.Controller.umc!.startScene!.SetActive(true);
        return Both(battle).asp!;
    }

    private static ShopPanel InBattle(BattleFixture battle) => Both(battle).wsp!;

    private static float Height(ShopPanel shop) => shop.content!.RectTransform!.SizeDelta.Y;

    /// <summary>
    /// Reads the active tips among the direct children of the home canvas, in child order; the
    /// tests take the last as the newest.
    /// </summary>
    private static List<string> HomeTips(BattleFixture battle)
        => battle.Controller.umc!.Transform.Children.Select(c => c.GameObject.GetComponent<Tips>()).Where(t => t != null && t.GameObject.ActiveSelf).Select(t => t!.tips).ToList();

    /// <summary>
    /// Each started line of four rows is 360 high, so five rows need 720 and no rows need nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, 360f)]
    [InlineData(5, 720f)]
    [InlineData(8, 720f)]
    [InlineData(9, 1080f)]
    public void Rows_stand_four_to_a_line(int rows, float height) => Assert.Equal(height, ShopPanel.Lines(rows, ShopPanel.RowsPerLine));

    /// <summary>
    /// On opening, all five diamond packs count towards the height although pack 7 is hidden: two
    /// lines, 720. A refresh counts only the four still on offer, which fit one line of 360.
    /// </summary>
    [Fact]
    public void A_granted_one_time_pack_is_hidden_but_counted_on_the_page_and_not_after_a_refresh()
    {
        using var battle = Shops();
        var shop = Home(battle);
        shop.OpenTheStone(ShopPanel.DiamondPageCode);

        var shown = shop.coms.Where(c => c.GameObject.ActiveSelf).Select(c => c.paymentID).ToList();
        Assert.Equal([5, 6, 8, 9], shown);
        Assert.Equal(720f, Height(shop));
        Assert.All(shop.coms.Where(c => c.shopType == Commodity.GoldPack), c => Assert.False(c.GameObject.ActiveSelf));

        shop.RefreshPanel(4);
        Assert.Equal(360f, Height(shop));
    }

    [Fact]
    public void A_free_pack_shows_claim_with_no_price_picture_beside_it()
    {
        using var battle = Shops();
        var shop = Home(battle);
        shop.OpenTheStone(ShopPanel.DiamondPageCode);
        var diamond = SceneUi.Sprite("UI/Diamond");
        // Leaves out the row's own background and its icon, so that only pictures beside the price
        // are searched.
        static IEnumerable<Image> Pictures(Component row) => row.GetComponentsInChildren<Image>().Where(i => i.GameObject != row.GameObject && i.GameObject.Name != "Icon");
        var free = shop.coms.First(c => c.GameObject.ActiveSelf);
        Assert.True(free.gemsCurrency!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(Pictures(free), i => i.Sprite == diamond && i.GameObject.ActiveInHierarchy);
        // A pack sold for diamonds keeps the diamond beside its price.
        var sold = shop.coms.First(c => c.shopType == Commodity.GoldPack);
        // Gold rows are hidden while the diamond page is open, so inactive children are included
        // and only the picture's own state is checked.
        Assert.Contains(sold.goldCurrency!.GetComponentsInChildren<Image>(true), i => i.Sprite == diamond && i.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each other kind of page is opened first, because its rows are the ones a redraw could leave
    /// behind under the diamond packs.
    /// </summary>
    [Theory]
    [InlineData(ShopPanel.StonePageCode)]
    [InlineData(ShopPanel.MazePageCode)]
    [InlineData(ShopPanel.GroundPageCode)]
    [InlineData(ShopPanel.LeafPageCode)]
    public void The_diamond_page_redrawn_after_a_grant_shows_no_row_of_another_page(int shownPage)
    {
        using var battle = Shops();
        var shop = Home(battle);
        shop.OpenTheStone(shownPage);
        battle.Frames(1); // the skin rows come on the first frame after the shop is first shown
        var others = shop.stos.Cast<Component>().Concat(shop.mazs).Concat(shop.gros).Concat(shop.gls).ToList();
        // Proves that rows of the first page really were showing; without it the later check could
        // pass on an empty page.
        Assert.Contains(others, row => row.GameObject.ActiveSelf);

        shop.RefreshPanel(4); // a pack granted on the other shop redraws this one's diamond page

        Assert.All(others, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.Contains(shop.coms, c => c.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One claim adds 40 to the single diamond. Both taps go to the same row object, so the second
    /// reaches it after it was hidden, and the ID in PurchaseGems has to stop it. Three packs
    /// remain, which is one line of 360.
    /// </summary>
    [Fact]
    public void A_one_time_pack_is_granted_once_and_then_hidden_on_both_shops()
    {
        using var battle = Shops(d => d.CurrencyGem = 1);
        var home = Home(battle);
        home.OpenTheStone(ShopPanel.DiamondPageCode);
        var pack = home.coms.Single(c => c.paymentID == 9);

        pack.ConfirmCost();
        pack.ConfirmCost(); // a second tap on a row that is still drawn grants nothing

        Assert.Equal(41, GlobalManager.getUserData()!.CurrencyGem);
        Assert.Equal([7, 9], GlobalManager.getUserData()!.PurchaseGems);
        Assert.False(pack.GameObject.ActiveSelf);
        // The battle's shop has rows of its own, so the claim made at home must be passed on to
        // them.
        Assert.False(InBattle(battle).coms.Single(c => c.paymentID == 9).GameObject.ActiveSelf);
        Assert.Equal(360f, Height(home));
    }

    /// <summary>
    /// Status 2 is owned and 3 is in use. The chosen skins are stored counting from 1, so
    /// ChooseStone = 2 marks the second row. The tables still give some skins a price, yet each is
    /// owned and its price stays hidden.
    /// </summary>
    [Fact]
    public void Every_skin_is_owned_exactly_the_chosen_one_is_in_use_and_no_price_shows()
    {
        using var battle = Shops(d => { d.ChooseStone = 2; d.ChooseMazePurchase = 3; d.ChooseGround = 1; });
        var shop = Home(battle);
        shop.OpenTheStone(ShopPanel.StonePageCode);
        battle.Frames(1); // the skin rows come on the first frame after the shop is first shown

        Assert.Equal(3, shop.stos.Count);
        Assert.Equal([2, 3, 2], shop.stos.Select(r => r.stoneStatus));
        Assert.Equal([2, 2, 3], shop.mazs.Select(r => r.stoneStatus));
        Assert.Equal([3, 2, 2], shop.gros.Select(r => r.stoneStatus));
        Assert.Equal("<color=#D83E01FF>In use</color>", shop.stos[1].introduction!.Value);
        Assert.Equal("Owned", shop.stos[0].introduction!.Value);
        Assert.All(shop.stos.Concat<SkinRow>(shop.mazs).Concat(shop.gros), r => Assert.False(r.goldCurrency!.GameObject.ActiveSelf));
        // Rows of all three kinds exist at once, but only those of the opened page are active.
        Assert.True(shop.stos.All(r => r.GameObject.ActiveSelf) && shop.mazs.All(r => !r.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Taking a maze skin sets ChooseMazeBuild to -1, since a custom maze and a maze skin cannot
    /// both be in use. The mark must leave the old row as well as reach the new one.
    /// </summary>
    [Fact]
    public void Choosing_a_skin_moves_the_in_use_mark_and_a_maze_skin_drops_the_custom_maze()
    {
        using var battle = Shops(d => { d.ChooseMazeBuild = 0; d.IsMusic = 1; });
        var shop = Home(battle);
        shop.OpenTheStone(ShopPanel.MazePageCode);
        battle.Frames(1);

        shop.mazs[1].ConfirmCost();
        shop.gros[2].ConfirmCost();
        shop.gros[2].ConfirmCost(); // the skin in use: nothing

        var data = GlobalManager.getUserData()!;
        Assert.Equal((2, -1, 3), (data.ChooseMazePurchase, data.ChooseMazeBuild, data.ChooseGround));
        Assert.Equal([2, 3, 2], shop.mazs.Select(r => r.stoneStatus));
        Assert.Equal([2, 2, 3], shop.gros.Select(r => r.stoneStatus));
        // Confirming a ground row moves the shop to the ground page, although the maze page was
        // the one opened.
        Assert.Equal(ShopPanel.GroundPageCode, shop.shopType);
    }

    /// <summary>
    /// The skin choice has to reach three places: the board behind the home screen, the board of a
    /// new game and the editor's own floors. The first must change without waiting for a frame.
    /// </summary>
    [Fact]
    public void A_ground_skin_chosen_at_home_shows_at_once_on_the_home_board_in_a_new_game_and_in_the_editor()
    {
        using var scene = new HomeScene(new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION });
        Color Free(List<Floor> board) => board[100].GetComponent<ShapeRenderer>()!.Color; // cell 101, no checkpoint
        var shop = scene.Home.sp!;
        shop.OpenTheStone(ShopPanel.GroundPageCode);
        scene.Frames(1);
        // A new record uses the second ground skin, the one priced 0 in the shop's table in the
        // other tests; row and colour share the same zero-based index.
        Assert.Equal(SkinRow.InUse, shop.gros[1].stoneStatus);
        Assert.Equal(BoardBuilder.GroundColours[1], Free(scene.Battle.gst)); // the skin said to be in use is the one drawn

        shop.gros[2].ConfirmCost();
        Assert.Equal(BoardBuilder.GroundColours[2], Free(scene.Battle.gst));
        shop.Closspanel();
        scene.Home.StartGamegScene(false);
        scene.Frames(2);
        Assert.Equal(BoardBuilder.GroundColours[2], Free(scene.Battle.gst));

        EditingSceneBuilder.Register(scene.Engine);
        // The editor builds its floors anew in its own scene, so their colour shows that the
        // choice was read from the record and not carried over by the old board.
        scene.Engine.Scenes.LoadScene(EditingSceneBuilder.SceneName);
        scene.Frames(1);
        Assert.Equal(BoardBuilder.GroundColours[2], Free(GameObject.FindObjectOfType<EditingController>()!.cg!.floors));
    }

    /// <summary>
    /// PurchaseGoldCoins counts the gold bought in this game and may reach 10,000 but not pass it.
    /// Pack 0 gives 500 for 5 diamonds and pack 1 gives 1000 for 10. A refused sale must leave
    /// gold, count and diamonds as they were.
    /// </summary>
    [Theory]
    [InlineData(9500, 0, 100, true, null)]       // 500 more reaches exactly the cap
    [InlineData(9500, 1, 100, false, "Cap")]      // 1000 more passes it; the cap is told before the diamonds
    [InlineData(9501, 0, 100, false, "Cap")]      // one past the cap of 10,000
    [InlineData(9500, 1, 0, false, "Cap")]
    [InlineData(0, 0, 5, true, null)]             // the price equal to the balance is paid
    [InlineData(0, 0, 4, false, "No diamonds")]
    public void Gold_packs_respect_the_games_cap_and_the_balance(int bought, int pack, int diamonds, bool sold, string? tip)
    {
        using var battle = Shops(d => { d.PurchaseGoldCoins = bought; d.CurrencyGem = diamonds; });
        battle.StartNewGame();
        // The new game has to reach placing before the count and the gold are read, or its own
        // setup would overwrite them.
        battle.Until(() => battle.Controller.gs == GemstoneController.GameState.Placing);
        var data = GlobalManager.getUserData()!;
        data.PurchaseGoldCoins = bought; // a new game starts the count again
        int gold = battle.Controller.goldCoin;
        var shop = InBattle(battle);
        shop.PageInformationDisplay(1);
        var row = shop.coms.Where(c => c.shopType == Commodity.GoldPack).ElementAt(pack);

        row.ConfirmCost();

        Assert.Equal(sold ? gold + row.numberNumber : gold, battle.Controller.goldCoin);
        Assert.Equal(sold ? bought + row.numberNumber : bought, data.PurchaseGoldCoins);
        Assert.Equal(sold ? diamonds - row.priceNumber : diamonds, data.CurrencyGem);
        if (tip != null) Assert.Equal(tip, battle.Hud.LastTip);
        // A sale is written to the saved battle at once, so leaving the game right afterwards does
        // not lose the gold.
        if (sold) Assert.Equal(battle.Controller.goldCoin, GameData.replaceData(File.ReadAllText(battle.Game.SavePath))!.progress!.goldNumber);
    }

    /// <summary>
    /// The first leaf pack gives 30 leaves for 10 diamonds. With exactly 10 the balance ends at 0
    /// and 5 leaves become 35; with 9 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Leaf_packs_are_paid_from_the_saved_balance(int diamonds, bool sold)
    {
        using var battle = Shops(d => { d.CurrencyGem = diamonds; d.CurrencyBone = 5; });
        battle.Controller.diamondsCoin = 1000; // a stale copy never pays
        var shop = Home(battle);
        shop.OpenTheStone(ShopPanel.LeafPageCode);
        battle.Frames(1);

        shop.gls[0].ConfirmCost();

        var data = GlobalManager.getUserData()!;
        Assert.Equal((sold ? 0 : 9, sold ? 35 : 5), (data.CurrencyGem, data.CurrencyBone));
        Assert.Equal(sold ? "+30 leaves" : "No diamonds", HomeTips(battle).Last());
        if (sold) Assert.Equal("35", shop.leafNumber!.Value);
    }

    /// <summary>
    /// Gold belongs to a running battle, so the home shop has no button for that page. Its gold
    /// rows still exist, and confirming one must not take any of the 100 diamonds.
    /// </summary>
    [Fact]
    public void The_home_shop_offers_no_gold_page_and_its_gold_rows_sell_nothing()
    {
        using var battle = Shops(d => d.CurrencyGem = 100);
        var home = Home(battle);
        Assert.Null(home.shopButtonS[(int)ShopType.GoldPacks]);
        Assert.NotNull(InBattle(battle).shopButtonS[(int)ShopType.GoldPacks]);
        home.coms.First(c => c.shopType == Commodity.GoldPack).ConfirmCost();
        Assert.Equal(100, GlobalManager.getUserData()!.CurrencyGem);
    }

    /// <summary>
    /// An open shop page blocks the camera's zoom, so closing must release it as well as reset the
    /// page to 0. An unknown page code such as 99 shows no rows and gives a height of 0.
    /// </summary>
    [Fact]
    public void Closing_the_shop_leaves_page_zero_and_lets_the_camera_zoom_again()
    {
        using var battle = Shops();
        var shop = InBattle(battle);
        shop.PageInformationDisplay(1);
        Assert.True(battle.Hud.cm!.prohibitZoomLens);
        shop.Closspanel();
        Assert.Equal((0, false), (shop.shopType, battle.Hud.cm.prohibitZoomLens));
        shop.OpenTheStone(99);
        Assert.Equal(0f, Height(shop));
    }

    /// <summary>
    /// The saved battle holds the gold of the last round end, and a continued wave is played again
    /// from there. A pack must therefore be added to that saved amount and not replace it with the
    /// gold on screen; otherwise kills already paid would be paid a second time.
    /// </summary>
    [Theory]
    [InlineData(true)]  // bought while the wave is under way: the wave's kill gold so far is not saved with it
    [InlineData(false)] // bought while placing: the gold as it stands
    public void A_gold_pack_reaches_the_saved_battle_once_and_a_continued_wave_pays_its_kill_gold_once(bool duringTheWave)
    {
        // The high gem attack makes kills certain to come quickly, so the wave case has gold to
        // tell apart.
        using var battle = Shops(d => d.CurrencyGem = 100, gemAttack: 1000);
        var gc = battle.Controller;
        battle.StartNewGame();
        battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
        battle.Until(() => gc.gs == GemstoneController.GameState.Placing && gc.wave == 2);
        int roundEnd = gc.goldCoin;
        // Reads the file anew on each call, so the checks before and after the purchase see
        // different states.
        Progress Saved() => GameData.replaceData(File.ReadAllText(battle.Game.SavePath))!.progress!;
        Assert.Equal(roundEnd, Saved().goldNumber);
        if (duringTheWave)
        {
            battle.PlaceAndKeep((24, 6), (24, 8), (24, 10), (24, 12), (24, 14));
            int kept = gc.goldCoin;
            // Waits for the first kill gold, which makes the gold on screen larger than the gold
            // in the save.
            battle.Until(() => gc.gs == GemstoneController.GameState.Spawning && gc.goldCoin > kept);
        }
        var shop = InBattle(battle);
        shop.PageInformationDisplay(1);
        var pack = shop.coms.First(c => c.shopType == Commodity.GoldPack);
        int before = gc.goldCoin;

        pack.ConfirmCost();

        // On screen the pack adds to everything earned so far, while the save must grow by the
        // pack alone from roundEnd.
        Assert.Equal(before + pack.numberNumber, gc.goldCoin);
        Assert.Equal(roundEnd + pack.numberNumber, Saved().goldNumber);
        // Home and continue: the wave is played again from the round end's gold with the pack in it.
        battle.Hud.setPanel!.GetComponent<BtattleSetPanel>()!.ReturnMenu();
        battle.Frames(2);
        gc.umc!.continueGame!.OnClick.Invoke();
        battle.Until(() => gc.gs == GemstoneController.GameState.Placing);
        // Still wave 2, with the pack in and the interrupted wave's kill gold out; that gold is
        // earned again by playing.
        Assert.Equal((2, roundEnd + pack.numberNumber), (gc.wave, gc.goldCoin));
    }
}
