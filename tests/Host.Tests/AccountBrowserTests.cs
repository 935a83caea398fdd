using System.Numerics;
using System.Text.RegularExpressions;
using GemMaze.Engine;
using GemMaze.Fixtures;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The account screens against the game's own web service started in this process, on the real page: a name
/// registered from the rankings, a finished game's rank listed with the player's row, a save uploaded and
/// retrieved by its code; and the shop's skins and packs.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AccountBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private static Vector2 CentreOf(GameEngine engine, Component element)
    {
        var r = element.GameObject.RectTransform!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
    }

    private static UIMainController Home() => GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;

    private static T Panel<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    private static Button PanelButton(string name) => Home().startScene!.Transform.Find("PanelButtons")!.Find(name)!.GetComponent<Button>()!;

    private static Button ButtonIn(Component panel, string path)
    {
        var t = panel.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.GameObject.GetComponent<Button>()!;
    }

    [ChromiumFact]
    public async Task A_name_registered_a_rank_listed_and_a_save_uploaded_and_retrieved_through_the_games_own_service()
    {
        var serviceData = TestFolders.New();
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, null);
        await using var service = await WebServiceStart.StartAsync(null, serviceData, TextWriter.Null);
        try
        {
            var engine = RealGameStart.Start(() =>
            {
                GameSettings.Current = GameSettings.Load();
                HttpUtils.ResetStatics();
                GlobalManager.saveUserData(new UserData { CurrencyGem = 150, CurrencyBone = 77, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
            var address = await host.StartAsync();
            await using var browser = await BrowserPage.OpenAsync(address, Width, Height);
            var page = browser.Page;
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (Width, Height), "the engine's screen follows the page");
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().startScene!.ActiveInHierarchy), on => on, "the home screen");
            async Task ClickAsync(Func<Component> element)
            {
                var at = await host.OnEngineThread(() => CentreOf(engine, element()));
                await page.Mouse.ClickAsync(at.X, at.Y);
            }

            // Rankings without a name: the name prompt first; the typed name is registered with the service.
            await ClickAsync(() => PanelButton("Rankings"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().cnp!.GameObject.ActiveInHierarchy), on => on, "the name prompt");
            await ClickAsync(() => Home().cnp!.ifd!);
            await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'keyboard'");
            await page.Keyboard.TypeAsync("Ann <b>");
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().cnp!.ifd!.Text), v => v == "Ann <b>", "the typed name");
            await ClickAsync(() => ButtonIn(Home().cnp!, "Register"));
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

            // Cloud save: 100 diamonds, the code shown once; OK starts this device over.
            await ClickAsync(() => PanelButton("CloudSave"));
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Upload"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), on => on, "the upload question");
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            var shown = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel!.txtContent!.Value), t => t.Contains("code", StringComparison.OrdinalIgnoreCase), "the retrieval code shown");
            var code = Regex.Match(shown, @"code is (\S+)\.").Groups[1].Value;
            output.WriteLine($"retrieval code: {code}");
            Assert.True(code.Length >= 10, shown);
            await PageChecks.SaveScreenshotAsync(page, "account-upload-code.png", output);
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (GlobalManager.getUserData()!.GemName, Home().startScene!.ActiveInHierarchy)), s => s == ("", true), "the device started over");

            // Retrieval on the fresh record: the uploaded save comes back whole.
            await ClickAsync(() => PanelButton("CloudSave"));
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Retrieve"));
            await ClickAsync(() => Panel<UploadDataPanel>().inputPassword!);
            await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'keyboard'");
            await page.Keyboard.TypeAsync(code);
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Panel<UploadDataPanel>().inputPassword!.Text), v => v == code, "the typed code");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/RetrieveBox/Confirm"));
            var back = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (GlobalManager.getUserData()!.GemName, GlobalManager.getUserData()!.UserId, GlobalManager.getUserData()!.CurrencyBone)),
                s => s.GemName == "Ann <b>", "the save retrieved");
            Assert.Equal((userId, 77), (back.UserId, back.CurrencyBone));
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
    public async Task The_shop_chooses_a_stone_skin_at_home_and_sells_gold_in_the_battle()
    {
        var engine = RealGameStart.Start(() => GlobalManager.saveUserData(new UserData { CurrencyGem = 30, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English }));
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        await using var browser = await BrowserPage.OpenAsync(address, Width, Height);
        var page = browser.Page;
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (Width, Height), "the engine's screen follows the page");
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().startScene!.ActiveInHierarchy), on => on, "the home screen");
        async Task ClickAsync(Func<Component> element)
        {
            var at = await host.OnEngineThread(() => CentreOf(engine, element()));
            await page.Mouse.ClickAsync(at.X, at.Y);
        }
        ShopPanel HomeShop() => Home().sp!;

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

        // In the battle: its own shop sells gold for diamonds.
        await ClickAsync(() => Home().startGamel!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().gc!.gs == GemstoneController.GameState.Placing), on => on, "the battle placing");
        int gold = await host.OnEngineThread(() => Home().gc!.goldCoin);
        await ClickAsync(() => Home().gc!.uic!.Transform.Find("ShopButton")!.GameObject.GetComponent<Button>()!);
        var shop = await host.OnEngineThread(() => GameObject.FindObjectOfType<TransferUIController>(includeInactive: true)!.wsp!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => shop.coms.Count(c => c.GameObject.ActiveInHierarchy)), n => n == 4, "the gold packs shown");
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "shop-battle-gold.png", output);
        await ClickAsync(() => shop.coms[0]);
        var after = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (Home().gc!.goldCoin, GlobalManager.getUserData()!.CurrencyGem)), s => s.Item1 > gold, "the gold bought");
        var pack = await host.OnEngineThread(() => (shop.coms[0].numberNumber, shop.coms[0].priceNumber));
        Assert.Equal((gold + pack.numberNumber, 30 - pack.priceNumber), after);
    }
}
