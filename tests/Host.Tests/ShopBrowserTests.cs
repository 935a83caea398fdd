/*
 * Plays the shop through the real page: clicks go in through the browser, and their outcome is
 * read from the engine, from the saved user data or from pixels of the page. Both tests open the
 * home screen on user data they write themselves, choose a skin, close the shop and start a game.
 * After a click that changes the screen they wait for the engine to show the change before
 * clicking on, since a click takes effect only in a later frame. Component lookups run on the
 * engine's thread.
 */
using GemMaze.Engine;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>The shop's skins and packs on the real page: a stone skin chosen at home, gold bought in the battle, and a ground skin that colours the board.</summary>
public sealed class ShopBrowserTests(ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task The_shop_chooses_a_stone_skin_at_home_and_sells_gold_in_the_battle()
    {
        // The 30 diamonds are the balance that the purchase in the battle is reckoned from at the
        // end.
        await using var home = await OpenAsync(() => GlobalManager.saveUserData(new UserData { CurrencyGem = 30, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English }));
        var page = home.Page;
        var host = home.Host;
        Func<Func<Component>, Task> ClickAsync = home.ClickAsync;
        // A function and not a stored value, so the shop is looked up afresh, on the engine's
        // thread, each time a lambda there calls it.
        ShopPanel HomeShop() => HomePage.Home().sp!;

        await ClickAsync(() => PanelButton("Shop"));
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomeShop().coms.Count(c => c.GameObject.ActiveInHierarchy)), n => n > 0, "the diamond packs shown");
        await ClickAsync(() => HomeShop().shopButtonS[(int)ShopType.StoneSkins]!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomeShop().stos.Count(r => r.GameObject.ActiveInHierarchy)), n => n == 4, "the stone skins shown");
        // The engine can be ahead of what the browser has drawn; the pause lets the picture catch
        // up before it is saved.
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "shop-stones.png", output);
        // Rows count from 0 and the saved ids from 1, so row 2 is stone skin 3.
        await ClickAsync(() => HomeShop().stos[2]);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GlobalManager.getUserData()!.ChooseStone), id => id == 3, "the third stone skin chosen");
        // Only the chosen row has status 3; the other three must stay at 2.
        Assert.Equal([2, 2, 3, 2], await host.OnEngineThread(() => HomeShop().stos.Select(r => r.stoneStatus).ToList()));
        await ClickAsync(() => ButtonIn(HomeShop(), "Window/Close"));
        // A tap on new game that comes in the frame the shop closes in lands on the shop, not on the home screen.
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomeShop().GameObject.ActiveInHierarchy), on => !on, "the shop closed");

        // In the battle: its own shop sells gold for diamonds.
        await ClickAsync(() => HomePage.Home().startGamel!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomePage.Home().gc!.gs == GemstoneController.GameState.Placing), on => on, "the battle placing");
        // Read once the battle is placing and before the purchase, as the amount the pack's gold
        // is added to.
        int gold = await host.OnEngineThread(() => HomePage.Home().gc!.goldCoin);
        await ClickAsync(() => HomePage.Home().gc!.uic!.Transform.Find("ShopButton")!.GameObject.GetComponent<Button>()!);
        var shop = await host.OnEngineThread(() => GameObject.FindObjectOfType<TransferUIController>(includeInactive: true)!.wsp!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => shop.coms.Count(c => c.GameObject.ActiveInHierarchy)), n => n == 4, "the gold packs shown");
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "shop-battle-gold.png", output);
        await ClickAsync(() => shop.coms[0]);
        // Waits for the gold to rise but returns gold and diamonds from one call, so both belong
        // to the same moment. A pack of 100 gold for 10 diamonds would have to give the old gold
        // plus 100, and 20 diamonds.
        var after = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (HomePage.Home().gc!.goldCoin, GlobalManager.getUserData()!.CurrencyGem)), s => s.Item1 > gold, "the gold bought");
        var pack = await host.OnEngineThread(() => (shop.coms[0].numberNumber, shop.coms[0].priceNumber));
        Assert.Equal((gold + pack.numberNumber, 30 - pack.priceNumber), after);
        // The battle shop's own count follows the balance, as the HUD's does.
        Assert.Equal((30 - pack.priceNumber).ToString(System.Globalization.CultureInfo.InvariantCulture), await host.OnEngineThread(() => shop.gemsNumber!.Value));
    }

    [ChromiumFact]
    public async Task A_ground_skin_chosen_in_the_shop_colours_the_board_on_the_page_at_once_and_in_the_new_game()
    {
        await using var home = await OpenAsync(() => GlobalManager.saveUserData(new UserData { IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English }));
        var page = home.Page;
        var host = home.Host;
        ShopPanel HomeShop() => HomePage.Home().sp!;
        // Cell 545, the board's centre, between the home screen's panels.
        var cell = await host.OnEngineThread(() => RealGameStart.PagePoint(home.Engine, RealGameStart.CellTop(RealGameStart.Cell(545))));
        var glacier = BoardBuilder.GroundColours[2];
        // A board pixel whose blue exceeds its red by more than 25: with red 90, blue 130 passes
        // and blue 115 does not. It tests a tint, not an exact colour.
        bool Glacier(int[] p) => BrowserTests.BoardColoured(p) && p[2] > p[0] + 25;

        // The classic board must be on the page first and must fail the glacier test; otherwise
        // the later waits could pass without any change of skin.
        var classic = await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, cell.X, cell.Y), BrowserTests.BoardColoured, "the classic board");
        Assert.False(Glacier(classic), $"the classic board: rgba({string.Join(",", classic)})");

        await home.ClickAsync(() => PanelButton("Shop"));
        // A tap that comes in the frame the shop opens in is not the shop's yet.
        await home.EventuallyAsync(() => HomeShop().coms.Count(c => c.GameObject.ActiveInHierarchy), n => n > 0, "the diamond packs shown");
        await home.ClickAsync(() => HomeShop().shopButtonS[(int)ShopType.GroundSkins]!);
        await home.EventuallyAsync(() => HomeShop().gros.Count(r => r.GameObject.ActiveInHierarchy), n => n == 3, "the ground skins shown");
        await home.ClickAsync(() => HomeShop().gros[2]);
        await home.EventuallyAsync(() => GlobalManager.getUserData()!.ChooseGround, id => id == 3, "the glacier chosen");
        await home.ClickAsync(() => ButtonIn(HomeShop(), "Window/Close"));
        // Still in the home screen with no game started since the choice, so the board already
        // standing there must have changed colour.
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, cell.X, cell.Y), Glacier, "the glacier on the home screen's board");
        await PageChecks.SaveScreenshotAsync(page, "shop-ground-glacier-home.png", output);

        await home.ClickAsync(() => HomePage.Home().startGamel!);
        await home.EventuallyAsync(() => HomePage.Home().gc!.gs, s => s == GemstoneController.GameState.Placing, "the new game placing");
        // Cell 680 (row 20, column 19), clear of the route's arrows.
        cell = await host.OnEngineThread(() => RealGameStart.PagePoint(home.Engine, RealGameStart.CellTop(RealGameStart.Cell(680))));
        // The lambda reads the variable when it runs, so it now looks at cell 680. Its point was
        // worked out after the game reached placing, because it depends on the view at that time.
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, cell.X, cell.Y), Glacier, "the glacier in the new game");
        await PageChecks.SaveScreenshotAsync(page, "shop-ground-glacier-battle.png", output);
        // The pixels proved only a tint; the cell's own colour in the engine must equal the third
        // ground colour exactly.
        Assert.Equal(glacier, await host.OnEngineThread(() => RealGameStart.Cell(680).GetComponent<ShapeRenderer>()!.Color));
    }
}
