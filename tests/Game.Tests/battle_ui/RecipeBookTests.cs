/*
 * Checks the recipe book: its tabs, row heights, prices, part and member marks, unlock payments
 * and the two lists that open beside it. `Battle` prepares texts, tables and gem prices, starts a
 * round and hands the HUD its recipes; `Open` then shows the book through the HUD. What the book
 * shows depends on the kept gems, the round's gems, `serGemIDs` and the user data, so a test sets
 * these before opening, or refreshes or reopens the book afterwards.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

public class RecipeBookTests
{
    /// <summary>
    /// One `id|text` entry per line, appended to the fixture's own texts. The assertions compare
    /// whole strings, so changing an entry here changes what they must expect.
    /// </summary>
    private const string Texts = "59|evo\n282|slates\n292|series\n279|unlock?\n12|done\n65|no diamonds\n295|Members: \n296|Bonus: \n294|none\n291|+{0}% series\n293|+{0}% all\n";
    /// <summary>
    /// The opening tag put before a part or member that is present. Expected strings add the
    /// closing tag themselves, because its place relative to the spaces differs between the lists.
    /// </summary>
    private const string Mark = "<color=#FF5A39>";

    /// <summary>
    /// A placing battle with an evolution recipe (makes gem 7 from gems 1 and 2, chain 8 → 9 → 10), a slate recipe
    /// (makes gem 13 from gems 1 and 3) and one series of the gems 1..8.
    /// </summary>
    private static BattleFixture Battle()
    {
        var battle = new BattleFixture();
        battle.Game.Texts(BattleFixture.Texts + Texts);
        battle.Game.Table("TowerRecipeData", """
            [{"ID":1,"GemDataID":7,"syntheticType":0,"syntheticConditions":0,"partsMainID":[1,2],"evolutionIDS":[8,9,10]},
             {"ID":2,"GemDataID":13,"syntheticType":1,"syntheticConditions":1,"partsMainID":[1,3]}]
            """);
        // The series has two steps. With 4 members the expected bonus is 0.15 from `SeriesHurt`,
        // with 8 it is 0.125 from the second entry of `ALLHurt`.
        battle.Game.Table("GemSeriesData", """
            [{"ID":1,"GemSeriesName":"Sun","SeriesGemIDs":[1,2,3,4,5,6,7,8],"SeriesGemCodes":["A","B","C","D","E","F","G","H"],
              "SeriesNumber":[4,8],"SeriesHurt":[0.15],"ALLHurt":[0,0.125]}]
            """);
        // The caches are cleared after the tables are written and before the prices are set:
        // clearing them later would drop the edited gem rows.
        GameData.ClearCaches();
        GemTexts.Row<GemData>(7)!.levelGold = 300;
        GemTexts.Row<GemData>(8)!.levelGold = 400;
        GemTexts.Row<GemData>(9)!.levelGold = 500;
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        // Gives the HUD exactly the two recipes above, one evolution and one slate, which is why
        // tests can pick a row with `Single`.
        battle.Hud.towers = GemTexts.Rows<TowerRecipeData>();
        return battle;
    }

    /// <summary>
    /// Goes through the HUD's own opening method and returns the HUD's panel. It can be called
    /// again after closing the book to have the rows refreshed.
    /// </summary>
    private static InformationPanel Open(BattleFixture battle)
    {
        battle.Hud.OpenInformationPanel();
        return battle.Hud.goj!;
    }

    [Fact]
    public void No_two_buttons_of_the_book_cover_each_other()
    {
        using var battle = Battle();
        battle.Game.Engine.Screen.SetSize(1920, 1080);
        var data = GlobalManager.getUserData()!;
        (data.ISBuyingSlates, data.ISBuyingSeries) = (1, 1); // the lists' buttons shown too
        var book = Open(battle);
        battle.Frames(1);
        var buttons = book.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.GameObject.Name, Rect: b.GameObject.RectTransform!.ScreenRect)).ToList();
        // The ordinal name comparison takes each pair once and skips a button paired with itself;
        // only buttons with different names are compared. Touching edges do not count as covering.
        foreach (var a in buttons)
            foreach (var b in buttons.Where(b => b != a && string.CompareOrdinal(a.Name, b.Name) < 0))
                Assert.False(a.Rect.X < b.Rect.XMax && b.Rect.X < a.Rect.XMax && a.Rect.Y < b.Rect.YMax && b.Rect.Y < a.Rect.YMax, $"{a.Name} and {b.Name} cover each other");
    }

    [Fact]
    public void An_evolution_chain_sizes_its_row_and_shows_discounted_prices_while_the_price_stays()
    {
        using var battle = Battle();
        // A discount of 20 percent, set before the book opens: prices of 300, 400 and 500 show as
        // 240, 320 and 400, while the `gold` values stay undiscounted.
        BattleFixture.Talents[24] = 0.2f;
        var book = Open(battle);

        var row = book.formulas.Single(f => f.formualCategory == 0);
        // The chain 8, 9, 10 gives three stages and a row 525 high. The tab's length adds 20 to
        // that, 545, and the scroll content takes the same height.
        Assert.Equal((3, 525f), (row.evolutionNumber, row.GameObject.RectTransform!.SizeDelta.Y));
        Assert.Equal(545f, book.formulaLength[0]);
        Assert.Equal(545f, book.content!.SizeDelta.Y);
        Assert.Equal(new[] { 300, 400, 500 }, book.evolutionaryDatas.Select(d => d.gold));
        Assert.Equal(new[] { "240", "320", "400" }, book.evolutionaryDatas.Select(d => d.goldText!.Value));
        Assert.Equal("evo", book.bannerCon!.Value);
        // An open book keeps the camera from zooming; closing it must release this again.
        Assert.True(battle.Hud.cm!.prohibitZoomLens);
    }

    [Fact]
    public void The_series_list_beside_the_book_reads_nine_slots_where_the_book_reads_ten()
    {
        using var battle = Battle();
        var gc = battle.Controller;
        GlobalManager.getUserData()!.ISBuyingSeries = 1;
        var book = Open(battle);
        gc.serGemIDs = new int[10, 10];
        // Row 1 belongs to the series with ID 1. Three gems sit in slots 0 to 2 and the fourth in
        // slot 9, the tenth slot, so a reader of nine slots misses exactly that one.
        foreach (var (slot, id) in new[] { (0, 1), (1, 2), (2, 3), (9, 8) }) gc.serGemIDs[1, slot] = id;
        GlobalManager.GemSeriesCound = 10;
        // The slots were changed after the book opened, so its series rows have to be refreshed by
        // hand.
        book.SeriesRefreshData();

        var window = book.Transform.Find("Window")!;
        var list = book.Transform.Parent!.Find("SeriesGemstonesPanel")!.GameObject.GetComponent<SeriesGemstonesPanel>()!;
        Click(window.Find("SeriesList")!);
        Assert.True(list.GameObject.ActiveInHierarchy);

        // The book counts 4 members, which reaches the first step and makes 8 the next target. The
        // list counts 3 and still aims at 4.
        Assert.Equal("Members: " + Mark + "4</color>/8", book.sps[0].numberSer!.Value);
        var row = Assert.Single(list.sps);
        Assert.Equal("Members: " + Mark + "3</color>/4", row.numberSer!.Value);
        // H belongs to gem 8 in the tenth slot, so the list leaves it unmarked.
        Assert.Equal("Sun:" + Mark + "A</color>," + Mark + "B</color>," + Mark + "C</color>,D,E,F,G,H", row.nameSer!.Value);
        list.ClosePanel();
        Assert.False(list.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_slate_list_beside_the_book_has_a_row_per_slate_recipe_marked_from_the_kept_gems()
    {
        using var battle = Battle();
        var gc = battle.Controller;
        // The slate recipe needs gems 1 and 3. Only 3 is on the board, so only G3 may be marked in
        // the list.
        battle.Gem(10, 10, id: 3); // kept
        GlobalManager.getUserData()!.ISBuyingSlates = 1;
        var book = Open(battle);
        var list = book.Transform.Parent!.Find("SlateFormulaPanel")!.GameObject.GetComponent<SlateFormulaPanel>()!;

        Click(book.Transform.Find("Window")!.Find("SlateList")!);

        Assert.True(list.GameObject.ActiveInHierarchy && battle.Hud.cm!.prohibitZoomLens);
        var row = Assert.Single(list.content!.Transform.Children.Select(c => c.GameObject.GetComponent<SlateFormulaPreset>()!));
        Assert.Equal((2, "G13"), (row.SlateID, row.slateFormulaName!.Value));
        Assert.Equal(" G1(C1) " + Mark + "G3(C3)</color> ", row.slateFormulaConter!.Value);
        Assert.Equal(260f, list.content.RectTransform!.SizeDelta.Y);
        list.ClossPanel();
        book.ClossPanel();
        // Both must be false: the list is hidden, and with the book closed too the camera may zoom
        // again.
        Assert.False(list.GameObject.ActiveInHierarchy || battle.Hud.cm.prohibitZoomLens);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void The_lists_beside_the_book_show_only_once_their_tab_is_bought(int slates, int series)
    {
        using var battle = Battle();
        var data = GlobalManager.getUserData()!;
        (data.ISBuyingSlates, data.ISBuyingSeries) = (slates, series);
        var window = Open(battle).Transform.Find("Window")!;
        // The four cases show that each button follows its own flag and not the other's.
        Assert.Equal((slates == 1, series == 1), (window.Find("SlateList")!.GameObject.ActiveSelf, window.Find("SeriesList")!.GameObject.ActiveSelf));
    }

    private static void Click(Transform button) => button.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void Parts_are_marked_from_the_kept_gems_and_slate_parts_from_the_round_gems_only()
    {
        using var battle = Battle();
        var gc = battle.Controller;
        battle.Gem(10, 10, id: 1); // kept
        var book = Open(battle);
        var evolution = book.formulas.Single(f => f.formualCategory == 0);
        var slate = book.formulas.Single(f => f.formualCategory == 1);
        // The same kept gem 1 marks the evolution part but leaves the slate part plain.
        Assert.Equal(Mark + "G1(C1)</color>  G2(C2) ", evolution.gemEvolution!.Value);
        Assert.Equal(" G1 (C1)  G3 (C3)  ", slate.gemEvolution!.Value);

        // Adding the gem to the round's list is what makes it count for the slate recipe; gem 1,
        // which is only kept, stays unmarked there.
        gc.gemstone.Add(gc.LocationGeneratesGemstones(3, battle.Cell(12, 12))!); // placed this round
        book.ClossPanel();
        // The book is closed and opened again to refresh the marks. `slate` still refers to the
        // same row, so the row must be reused and not rebuilt.
        Open(battle);
        Assert.Equal(" G1 (C1) " + Mark + " G3 (C3) </color> ", slate.gemEvolution.Value);
    }

    /// <summary>
    /// The cases stand on both sides of each step: 3 is below the first, 4 reaches it, 7 is just
    /// below the second and 8 reaches it. At 8 the target stays 8, as no further step exists, and
    /// the bonus changes from series to all.
    /// </summary>
    [Theory]
    [InlineData(3, "Members: " + Mark + "3</color>/4", "Bonus: none")]
    [InlineData(4, "Members: " + Mark + "4</color>/8", "Bonus: +15% series")]
    [InlineData(7, "Members: " + Mark + "7</color>/8", "Bonus: +15% series")]
    [InlineData(8, "Members: " + Mark + "8</color>/8", "Bonus: +12.5% all")]
    public void A_series_row_counts_the_members_on_the_board_and_names_the_bonus_reached(int present, string count, string bonus)
    {
        using var battle = Battle();
        var gc = battle.Controller;
        GlobalManager.GemSeriesCound = 10;
        gc.serGemIDs = new int[10, 10];
        // Fills the first slots with gem IDs counted from 1, so 3 present means gems 1, 2 and 3.
        for (int k = 0; k < present; k++) gc.serGemIDs[1, k] = k + 1;
        var book = Open(battle);
        // Bare labels take the output, so the texts are checked without depending on a row of the
        // book.
        var (name, number, infor) = (new GameObject("n", ui: true).AddComponent<Text>(), new GameObject("c", ui: true).AddComponent<Text>(), new GameObject("i", ui: true).AddComponent<Text>());

        book.SeriesObtainData(1, name, number, infor);

        Assert.Equal((count, bonus), (number.Value, infor.Value));
        Assert.StartsWith("Sun:" + Mark + "A</color>,", name.Value);
        // H is marked only when all eight are present; otherwise the text ends in the plain
        // letter.
        Assert.EndsWith(present == 8 ? Mark + "H</color>" : ",H", name.Value);
    }

    /// <summary>
    /// The price is 188. A balance of 188 pays and leaves 0; 187 is refused and stays untouched,
    /// and so does the flag.
    /// </summary>
    [Theory]
    [InlineData(false, 188, true)]
    [InlineData(false, 187, false)]
    [InlineData(true, 188, true)]
    [InlineData(true, 187, false)]
    public void An_unlock_is_paid_from_the_saved_balance_with_its_flag_in_the_same_write(bool series, int balance, bool unlocked)
    {
        using var battle = Battle();
        var gc = battle.Controller;
        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = balance;
        GlobalManager.saveUserData(data);
        gc.diamondsCoin = 5000; // a stale copy never pays
        var book = Open(battle);
        // Pages count the evolution tab as 0, so slates are 1 and series 2, while the covers in
        // `tipsCons` start at slates with 0.
        book.RefreshDisplayPage(series ? 2 : 1);
        var cover = book.tipsCons[series ? 1 : 0].GameObject;
        Assert.True(cover.ActiveSelf);

        if (series) book.UnlockSeries();
        else book.UnlockSlates();

        // `data` was fetched before the unlock and is read again here, so the unlock must change
        // this same object.
        int flag = series ? data.ISBuyingSeries : data.ISBuyingSlates;
        Assert.Equal((unlocked ? 1 : 0, unlocked ? 0 : balance, unlocked ? "done" : "no diamonds"), (flag, data.CurrencyGem, battle.Hud.LastTip));
        Assert.Equal(!unlocked, cover.ActiveSelf);
        Assert.Equal(unlocked, book.Transform.Find("Window")!.Find(series ? "SeriesList" : "SlateList")!.GameObject.ActiveSelf);
        // The saved file holds the flag and the payment together.
        var saved = GameData.getData<UserData>()!;
        Assert.Equal((flag, data.CurrencyGem), (series ? saved.ISBuyingSeries : saved.ISBuyingSlates, saved.CurrencyGem));
        if (series && unlocked) Assert.All(book.sps, r => Assert.True(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Tabs_show_their_own_rows_banner_and_height()
    {
        using var battle = Battle();
        var gc = battle.Controller;
        var book = Open(battle);
        var evolution = book.formulas.Single(f => f.formualCategory == 0).GameObject;
        var slate = book.formulas.Single(f => f.formualCategory == 1).GameObject;
        // The book opens on the evolution tab, with the rows of the other two hidden.
        Assert.Equal((true, false, false), (evolution.ActiveSelf, slate.ActiveSelf, book.sps[0].GameObject.ActiveSelf));

        book.RefreshDisplayPage(1);
        Assert.Equal((false, true, "slates", 240f), (evolution.ActiveSelf, slate.ActiveSelf, book.bannerCon!.Value, book.content!.SizeDelta.Y));
        // The chosen tab's button takes `formatSprite` and the one just left takes `formatCancel`.
        Assert.Equal(book.formatSprite, book.buttons[1].Sprite);
        Assert.Equal(book.formatCancel, book.buttons[0].Sprite);

        book.RefreshDisplayPage(2);
        Assert.Equal((false, false, true, "series", 170f), (evolution.ActiveSelf, slate.ActiveSelf, book.sps[0].GameObject.ActiveSelf, book.bannerCon.Value, book.content.SizeDelta.Y));
    }
}
