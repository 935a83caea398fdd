/*
 * Plays the account screens in Chromium against a web service running in the test process. Each
 * test starts a service on a new data folder, opens the home page on a prepared save, then clicks
 * and types as a player would. Game state is read through OnEngineThread, and the steps wait with
 * EventuallyAsync because replies and panels come later than the tap. Settings, HTTP statics and
 * two environment variables are shared by the whole process, so each test puts them back in its
 * finally block.
 */
using System.Text.RegularExpressions;
using GemMaze.Engine;
using GemMaze.Fixtures;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>
/// The account screens against the game's own web service started in this process, on the real page: a name
/// registered from the rankings, a finished game's rank listed with the player's row, a save uploaded and
/// retrieved by its code.
/// </summary>
[Collection(WebServiceVariablesCollection.Name)]
public sealed class AccountBrowserTests(ITestOutputHelper output)
{
    /// <summary>
    /// Includes inactive objects, so a panel is found before it opens and the waits can ask whether
    /// it is active.
    /// </summary>
    private static T Panel<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    [ChromiumFact]
    public async Task A_name_registered_a_rank_listed_and_a_save_uploaded_and_retrieved_through_the_games_own_service()
    {
        var serviceData = TestFolders.New();
        // Taken before anything is changed; a variable that was unset is held as null, and setting
        // null later unsets it again.
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        // Cleared before the start, so an address already in the environment cannot lead the test
        // to another service.
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, null);
        await using var service = await WebServiceStart.StartAsync(null, serviceData, TextWriter.Null);
        try
        {
            await using var home = await OpenAsync(() =>
            {
                // Runs once the service is up: settings or HTTP state kept from an earlier test
                // would not hold this service's address.
                GameSettings.Current = GameSettings.Load();
                HttpUtils.ResetStatics();
                // No name or id is set, which is what brings up the name prompt. The 77 bones are
                // a marker looked for again after the retrieval, and English is fixed because the
                // tips and the code message are matched by their English text.
                GlobalManager.saveUserData(new UserData { CurrencyGem = 150, CurrencyBone = 77, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            var page = home.Page;
            var host = home.Host;
            Func<Func<Component>, Task> ClickAsync = home.ClickAsync;

            // Rankings without a name: the name prompt first; the typed name is registered with the service.
            await ClickAsync(() => PanelButton("Rankings"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => HomePage.Home().cnp!.GameObject.ActiveInHierarchy), on => on, "the name prompt");
            // The angle brackets must survive registration, ranking and retrieval unchanged; a
            // name stripped or escaped as markup would fail the later comparisons.
            await home.TypeAsync(() => HomePage.Home().cnp!.ifd!, "Ann <b>");
            await ClickAsync(() => ButtonIn(HomePage.Home().cnp!, "Window/Register"));
            // A positive id is the sign that the service has answered; the rank upload below needs
            // it.
            var userId = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GlobalManager.getUserData()!.UserId), id => id > 0, "the name registered");
            Assert.Equal("Ann <b>", await host.OnEngineThread(() => GlobalManager.getUserData()!.GemName));

            // A finished game uploads its rank, as the end of a game does; the all-time wave ranking lists the player.
            await host.OnEngineThread(() => RankUpload.recordData(userId, Consts.RANK_WAVE, 12)).Unwrap();
            // Opened only after the rank upload has been awaited to its end, so the list is
            // requested when the service already has the score.
            await ClickAsync(() => Panel<RecordPanel>().rankingListBtnImages[2]);
            // The texts are copied into a list on the engine thread, so the check does not read
            // live objects from the test's thread. One row is expected because the service started
            // with a new data folder and knows only this player.
            var rows = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Panel<RecordPanel>().rpfs.Select(r => (r.textName!.Value, r.textNumb!.Value)).ToList()),
                r => r.Count == 1, "the player's row");
            Assert.Equal(("Ann <b>", "12"), rows[0]);
            Assert.Equal(RecordPanel.OwnRow, await host.OnEngineThread(() => Panel<RecordPanel>().rpfs[0].textName!.Color));
            Assert.StartsWith("Ann <b>", await host.OnEngineThread(() => Panel<RecordPanel>().rankingInformation!.Value));
            // The checks above read engine state, not pixels; the pause gives the page time to
            // draw that state before the picture is taken.
            await Task.Delay(200);
            await PageChecks.SaveScreenshotAsync(page, "account-rankings.png", output);
            await ClickAsync(() => ButtonIn(Panel<RecordPanel>(), "Window/Close"));
            await home.EventuallyAsync(() => Panel<RecordPanel>().GameObject.ActiveInHierarchy, on => !on, "the rankings closed");

            // A promotion code pays the player once: the second try is told at once that it was redeemed, and asks nothing.
            int diamonds = await host.OnEngineThread(() => GlobalManager.getUserData()!.CurrencyGem);
            var usedBefore = RealGameStart.EnglishText(home.Engine, RewardPanel.UsedBeforeText);
            for (int attempt = 0; attempt < 2; attempt++)
            {
                await ClickAsync(() => PanelButton("PromotionCode"));
                await home.EventuallyAsync(() => HomePage.Home().rp!.GameObject.ActiveInHierarchy, on => on, "the promotion-code panel");
                // Empties the box, so the second try does not start with the first code still in
                // it.
                await host.OnEngineThread(() => HomePage.Home().rp!.secretOrder!.Text = "");
                // The second try differs in case and has blanks around it, and must still count as
                // the same code.
                await home.TypeAsync(() => HomePage.Home().rp!.secretOrder!, attempt == 0 ? "WELCOME" : " welcome ");
                await ClickAsync(() => ButtonIn(HomePage.Home().rp!, "Window/Redeem"));
                // In the second pass the balance already stands at this value, so the refusal
                // itself is shown by the tip awaited after the loop.
                await home.EventuallyAsync(() => GlobalManager.getUserData()!.CurrencyGem, d => d == diamonds + 50, "the code's diamonds, once");
            }
            await home.EventuallyAsync(() => HomePage.Home().GetComponentsInChildren<Tips>().Any(t => t.GameObject.ActiveInHierarchy && t.tips == usedBefore && !t.waiting),
                told => told, "the code told as redeemed before");
            // One entry in its plain form shows that the second spelling was not stored as another
            // code.
            Assert.Equal(["WELCOME"], await host.OnEngineThread(() => GlobalManager.getUserData()!.RedeemedCodes.ToList()));
            await Task.Delay(200);
            await PageChecks.SaveScreenshotAsync(page, "account-code-used-before.png", output);
            await ClickAsync(() => ButtonIn(HomePage.Home().rp!, "Window/Close"));
            await home.EventuallyAsync(() => HomePage.Home().rp!.GameObject.ActiveInHierarchy, on => !on, "the promotion-code panel closed");

            // Cloud save: 100 diamonds, the code shown once; OK starts this device over.
            await ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().GameObject.ActiveInHierarchy, on => on, "the cloud save opened");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Upload"));
            // The confirm panel is held in a static and may not exist yet or may have been
            // destroyed, so IsAlive is asked before its object is touched.
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), on => on, "the upload question");
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            // The same panel first asks the question and then shows the result, so the wait is for
            // its text and not for its appearance.
            var shown = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel!.txtContent!.Value), t => t.Contains("code", StringComparison.OrdinalIgnoreCase), "the retrieval code shown");
            // Captures the unbroken run between "code is " and the full stop: "code is
            // AB12CD34EF." gives "AB12CD34EF". Without a match the group is empty, and the length
            // check below then fails with the whole message.
            var code = Regex.Match(shown, @"code is (\S+)\.").Groups[1].Value;
            output.WriteLine($"retrieval code: {code}");
            Assert.True(code.Length >= 10, shown);
            await PageChecks.SaveScreenshotAsync(page, "account-upload-code.png", output);
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            // Name and start scene are read in one call and awaited as a pair, since the empty
            // name alone could be seen before the home screen is back.
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (GlobalManager.getUserData()!.GemName, HomePage.Home().startScene!.ActiveInHierarchy)), s => s == ("", true), "the device started over");

            // The fresh record takes the device's language, and a non-English player is shown the service's notice
            // first (a fresh service serves its sample notice): closed as a player would.
            if (await host.OnEngineThread(() => HomePage.Home().bulletinBoardPanel!.GameObject.ActiveInHierarchy))
            {
                await ClickAsync(() => HomePage.Home().bulletinBoardPanel!.Transform.Find("Window")!.Find("Close")!.GetComponent<Button>()!);
                await home.EventuallyAsync(() => HomePage.Home().bulletinBoardPanel!.GameObject.ActiveInHierarchy, on => !on, "the notice closed");
            }

            // Retrieval on the fresh record: the uploaded save comes back whole.
            await ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().GameObject.ActiveInHierarchy, on => on, "the cloud save opened again");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Retrieve"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().inputPasswordImage!.ActiveInHierarchy, on => on, "the retrieval box");
            // Types the code read from the message on screen, so the retrieval depends on what the
            // player was really shown.
            await home.TypeAsync(() => Panel<UploadDataPanel>().inputPassword!, code);
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "RetrieveBox/Window/Confirm"));
            // The fresh record has an empty name, so the old name can only return with the
            // retrieved save. Id and bones are read in the same call and therefore belong to the
            // same moment.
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
            // The page is closed by now, as home belongs to the try block, while the service stops
            // only after this block. The variables go back first, so that the settings reloaded
            // below see the restored values.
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
        // This test starts the service directly and so publishes its address and root certificate
        // itself. The address is known only now, because port 0 lets the system pick a free one.
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, service.BaseAddress.ToString());
        Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, service.RootCertificatePath);
        try
        {
            // Declared outside the setup callback, which fills it in, because the final comparison
            // needs it too.
            int userId = 0;
            await using var home = await OpenAsync(() =>
            {
                GameSettings.Current = GameSettings.Load();
                HttpUtils.ResetStatics();
                // Registration comes first, since the upload below needs the id and token it
                // returns.
                Assert.True(ApiManager.Create(new RizerizOzudarEZO.Communication.Request.RankCreateRequest { GameId = Consts.GAME_ID, UserName = "Full" }, out userId, out var token));
                // Fills the player's only slot. Result blocks until the upload has ended, and
                // asserting it makes a failed setup stop here instead of at the later wait for a
                // refusal.
                Assert.True(ApiManager.UploadUserData(userId, "{\"CurrencyGem\":1}", token, out _)!.Result);
                // 150 diamonds cover the upload's price of 100, so the refusal comes from the
                // service and not from a short balance.
                GlobalManager.saveUserData(new UserData { GemName = "Full", UserId = userId, UserToken = token, CurrencyGem = 150, CurrencyBone = 77, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            var host = home.Host;
            Func<Func<Component>, Task> ClickAsync = home.ClickAsync;

            await ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Panel<UploadDataPanel>().GameObject.ActiveInHierarchy, on => on, "the cloud save opened");
            await ClickAsync(() => ButtonIn(Panel<UploadDataPanel>(), "Window/Main/Upload"));
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), on => on, "the upload question");
            await ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            // Several tips may be up at once, so their texts are joined and searched for the
            // service's reason.
            var tip = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => string.Join(" | ", GameObject.FindObjectsOfType<Tips>().Select(t => t.tips))),
                t => t.Contains("cloud saves are full", StringComparison.Ordinal), "the refusal with the service's reason");
            output.WriteLine($"tip: {tip}");
            await Task.Delay(200);
            await PageChecks.SaveScreenshotAsync(home.Page, "account-upload-refused.png", output);
            // The values are those of the prepared save: 150 diamonds show that the refused upload
            // cost nothing, and the name and id that the device was not started over.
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
}
