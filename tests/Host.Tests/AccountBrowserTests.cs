using System.Text.RegularExpressions;
using GemMaze.Engine;
using GemMaze.Fixtures;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>
/// The account screens against the game's own web service started in this process, on the real page: a name
/// registered from the rankings, a finished game's rank listed with the player's row, a save uploaded and
/// retrieved by its code; and the shop's skins and packs.
/// </summary>
[Collection(WebServiceVariablesCollection.Name)]
public sealed class AccountBrowserTests(ITestOutputHelper output)
{
    private static T Panel<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    [ChromiumFact]
    public async Task A_name_registered_a_rank_listed_and_a_save_uploaded_and_retrieved_through_the_games_own_service()
    {
        var serviceData = TestFolders.New();
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, null);
        await using var service = await WebServiceStart.StartAsync(null, serviceData, TextWriter.Null);
        try
        {
            await using var home = await OpenAsync(() =>
            {
                GameSettings.Current = GameSettings.Load();
                HttpUtils.ResetStatics();
                GlobalManager.saveUserData(new UserData { CurrencyGem = 150, CurrencyBone = 77, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            var page = home.Page;
            var host = home.Host;
            Func<Func<Component>, Task> ClickAsync = home.ClickAsync;

            // Rankings without a name: the name prompt first; the typed name is registered with the service.
            await ClickAsync(() => PanelButton("Rankings"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomePage.Home().cnp!.GameObject.ActiveInHierarchy), on => on, "the name prompt");
            await home.TypeAsync(() => HomePage.Home().cnp!.ifd!, "Ann <b>");
            await ClickAsync(() => ButtonIn(HomePage.Home().cnp!, "Window/Register"));
            var userId = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GlobalManager.getUserData()!.UserId), id => id > 0, "the name registered");
            Assert.Equal("Ann <b>", await host.OnEngineThread(() => GlobalManager.getUserData()!.GemName));

            // A finished game uploads its rank, as the end of a game does; the all-time wave ranking lists the player.
            await host.OnEngineThread(() => GlobalManager.recordData(userId, Consts.RANK_WAVE, 12)).Unwrap();
            await ClickAsync(() => Panel<RecordPanel>().rankingListBtnImages[2]);
            var rows = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Panel<RecordPanel>().rpfs.Select(r => (r.textName!.Value, r.textNumb!.Value)).ToList()),
                r => r.Count == 1, "the player's row");
            Assert.Equal(("Ann <b>", "12"), rows[0]);
            Assert.Equal(RecordPanel.OwnRow, await host.OnEngineThread(() => Panel<RecordPanel>().rpfs[0].textName!.Color));
            Assert.StartsWith("Ann <b>", await host.OnEngineThread(() => Panel<RecordPanel>().rankingInformation!.Value));
            await Task.Delay(200);
            await PageChecks.SaveScreenshotAsync(page, "account-rankings.png", output);
            await ClickAsync(() => ButtonIn(Panel<RecordPanel>(), "Window/Close"));
            await home.EventuallyAsync(() => Panel<RecordPanel>().GameObject.ActiveInHierarchy, on => !on, "the rankings closed");

            // Cloud save: 100 diamonds, the code shown once; OK starts this device over.
            await ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().GameObject.ActiveInHierarchy, on => on, "the cloud save opened");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Upload"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), on => on, "the upload question");
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            var shown = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel!.txtContent!.Value), t => t.Contains("code", StringComparison.OrdinalIgnoreCase), "the retrieval code shown");
            var code = Regex.Match(shown, @"code is (\S+)\.").Groups[1].Value;
            output.WriteLine($"retrieval code: {code}");
            Assert.True(code.Length >= 10, shown);
            await PageChecks.SaveScreenshotAsync(page, "account-upload-code.png", output);
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (GlobalManager.getUserData()!.GemName, HomePage.Home().startScene!.ActiveInHierarchy)), s => s == ("", true), "the device started over");

            // The fresh record takes the device's language, and a non-English player is shown the service's notice
            // first (a fresh service serves its sample notice): closed as a player would.
            if (await host.OnEngineThread(() => HomePage.Home().bulletinBoardPanel!.GameObject.ActiveInHierarchy))
            {
                await ClickAsync(() => HomePage.Home().bulletinBoardPanel!.Transform.Find("Close")!.GetComponent<Button>()!);
                await home.EventuallyAsync(() => HomePage.Home().bulletinBoardPanel!.GameObject.ActiveInHierarchy, on => !on, "the notice closed");
            }

            // Retrieval on the fresh record: the uploaded save comes back whole.
            await ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().GameObject.ActiveInHierarchy, on => on, "the cloud save opened again");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Retrieve"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().inputPasswordImage!.ActiveInHierarchy, on => on, "the retrieval box");
            await home.TypeAsync(() => Panel<UploadDataPanel>().inputPassword!, code);
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/RetrieveBox/Confirm"));
            var back = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (GlobalManager.getUserData()!.GemName, GlobalManager.getUserData()!.UserId, GlobalManager.getUserData()!.CurrencyBone)),
                s => s.GemName == "Ann <b>", "the save retrieved");
            Assert.Equal((userId, 77), (back.UserId, back.CurrencyBone));
            var restored = RealGameStart.EnglishText(home.Engine, "403");
            await home.EventuallyAsync(() => HomePage.Home().GetComponentsInChildren<Tips>().Any(t => t.GameObject.ActiveInHierarchy && t.tips == restored), told => told, "the restored save told on the home screen");
            await Task.Delay(200);
            await PageChecks.SaveScreenshotAsync(page, "account-retrieved.png", output);
        }
        finally
        {
            Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, saved.Item1);
            Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, saved.Item2);
            GameStatics.Reset();
            GameSettings.Current = GameSettings.Load();
            HttpUtils.ResetStatics();
        }
    }

    [ChromiumFact]
    public async Task An_upload_the_service_refuses_shows_its_reason_on_the_page_and_keeps_the_save_and_the_diamonds()
    {
        var serviceData = TestFolders.New();
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        // A service where each player's id may hold one save, and this player's id holds one already.
        await using var service = await GemMaze.Service.WebService.StartAsync(new GemMaze.Service.ServiceSettings
        {
            DataDirectory = serviceData,
            Urls = "https://127.0.0.1:0",
            SavesPerPlayer = 1,
            LogToConsole = false,
        });
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, service.BaseAddress.ToString());
        Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, service.RootCertificatePath);
        try
        {
            int userId = 0;
            await using var home = await OpenAsync(() =>
            {
                GameSettings.Current = GameSettings.Load();
                HttpUtils.ResetStatics();
                Assert.True(ApiManager.Create(new RizerizOzudarEZO.Communication.Request.RankCreateRequest { GameId = Consts.GAME_ID, UserName = "Full" }, out userId));
                Assert.True(ApiManager.UploadUserData(userId, "{\"CurrencyGem\":1}")!.Result);
                GlobalManager.saveUserData(new UserData { GemName = "Full", UserId = userId, CurrencyGem = 150, CurrencyBone = 77, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            var host = home.Host;
            Func<Func<Component>, Task> ClickAsync = home.ClickAsync;

            await ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().GameObject.ActiveInHierarchy, on => on, "the cloud save opened");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Upload"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), on => on, "the upload question");
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            var tip = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => string.Join(" | ", GameObject.FindObjectsOfType<Tips>().Select(t => t.tips))),
                t => t.Contains("cloud saves are full", StringComparison.Ordinal), "the refusal with the service's reason");
            output.WriteLine($"tip: {tip}");
            await Task.Delay(200);
            await PageChecks.SaveScreenshotAsync(home.Page, "account-upload-refused.png", output);
            Assert.Equal(("Full", userId, 150, 77), await host.OnEngineThread(() =>
            {
                var data = GlobalManager.getUserData()!;
                return (data.GemName, data.UserId, data.CurrencyGem, data.CurrencyBone);
            }));
        }
        finally
        {
            Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, saved.Item1);
            Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, saved.Item2);
            GameStatics.Reset();
            GameSettings.Current = GameSettings.Load();
            HttpUtils.ResetStatics();
        }
    }

    [ChromiumFact]
    public async Task The_shop_chooses_a_stone_skin_at_home_and_sells_gold_in_the_battle()
    {
        await using var home = await OpenAsync(() => GlobalManager.saveUserData(new UserData { CurrencyGem = 30, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English }));
        var page = home.Page;
        var host = home.Host;
        Func<Func<Component>, Task> ClickAsync = home.ClickAsync;
        ShopPanel HomeShop() => HomePage.Home().sp!;

        await ClickAsync(() => PanelButton("Shop"));
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomeShop().coms.Count(c => c.GameObject.ActiveInHierarchy)), n => n > 0, "the diamond packs shown");
        await ClickAsync(() => HomeShop().shopButtonS[(int)ShopType.StoneSkins]!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomeShop().stos.Count(r => r.GameObject.ActiveInHierarchy)), n => n == 4, "the stone skins shown");
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "shop-stones.png", output);
        await ClickAsync(() => HomeShop().stos[2]);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GlobalManager.getUserData()!.ChooseStone), id => id == 3, "the third stone skin chosen");
        Assert.Equal([2, 2, 3, 2], await host.OnEngineThread(() => HomeShop().stos.Select(r => r.stoneStatus).ToList()));
        await ClickAsync(() => ButtonIn(HomeShop(), "Window/Close"));
        // A tap on new game that comes in the frame the shop closes in lands on the shop, not on the home screen.
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomeShop().GameObject.ActiveInHierarchy), on => !on, "the shop closed");

        // In the battle: its own shop sells gold for diamonds.
        await ClickAsync(() => HomePage.Home().startGamel!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomePage.Home().gc!.gs == GemstoneController.GameState.Placing), on => on, "the battle placing");
        int gold = await host.OnEngineThread(() => HomePage.Home().gc!.goldCoin);
        await ClickAsync(() => HomePage.Home().gc!.uic!.Transform.Find("ShopButton")!.GameObject.GetComponent<Button>()!);
        var shop = await host.OnEngineThread(() => GameObject.FindObjectOfType<TransferUIController>(includeInactive: true)!.wsp!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => shop.coms.Count(c => c.GameObject.ActiveInHierarchy)), n => n == 4, "the gold packs shown");
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "shop-battle-gold.png", output);
        await ClickAsync(() => shop.coms[0]);
        var after = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (HomePage.Home().gc!.goldCoin, GlobalManager.getUserData()!.CurrencyGem)), s => s.Item1 > gold, "the gold bought");
        var pack = await host.OnEngineThread(() => (shop.coms[0].numberNumber, shop.coms[0].priceNumber));
        Assert.Equal((gold + pack.numberNumber, 30 - pack.priceNumber), after);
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
        bool Glacier(int[] p) => BrowserTests.BoardColoured(p) && p[2] > p[0] + 25;

        var classic = await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, cell.X, cell.Y), BrowserTests.BoardColoured, "the classic board");
        Assert.False(Glacier(classic), $"the classic board: rgba({string.Join(",", classic)})");

        await home.ClickAsync(() => PanelButton("Shop"));
        await home.ClickAsync(() => HomeShop().shopButtonS[(int)ShopType.GroundSkins]!);
        await home.EventuallyAsync(() => HomeShop().gros.Count(r => r.GameObject.ActiveInHierarchy), n => n == 3, "the ground skins shown");
        await home.ClickAsync(() => HomeShop().gros[2]);
        await home.EventuallyAsync(() => GlobalManager.getUserData()!.ChooseGround, id => id == 3, "the glacier chosen");
        await home.ClickAsync(() => ButtonIn(HomeShop(), "Window/Close"));
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, cell.X, cell.Y), Glacier, "the glacier on the home screen's board");
        await PageChecks.SaveScreenshotAsync(page, "shop-ground-glacier-home.png", output);

        await home.ClickAsync(() => HomePage.Home().startGamel!);
        await home.EventuallyAsync(() => HomePage.Home().gc!.gs, s => s == GemstoneController.GameState.Placing, "the new game placing");
        // Cell 680 (row 20, column 19), clear of the route's arrows.
        cell = await host.OnEngineThread(() => RealGameStart.PagePoint(home.Engine, RealGameStart.CellTop(RealGameStart.Cell(680))));
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, cell.X, cell.Y), Glacier, "the glacier in the new game");
        await PageChecks.SaveScreenshotAsync(page, "shop-ground-glacier-battle.png", output);
        Assert.Equal(glacier, await host.OnEngineThread(() => RealGameStart.Cell(680).GetComponent<ShapeRenderer>()!.Color));
    }
}
