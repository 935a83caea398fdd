/*
 * Runs a server notice and a name registration from the browser page, through the engine, to a web
 * service started in the test's own process. The order is fixed: the notice is written to the data
 * folder, then the service starts, then the game opens and uses it. Clicks and keys go to the
 * page, and their effect is polled for on the engine thread. The service's address and certificate
 * sit in environment variables shared by the whole process, so the class belongs to a collection,
 * whose tests xUnit does not run side by side, and restores them at the end.
 */
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Fixtures;
using GemMaze.Host.Screen;
using RizerizOzudarEZO.Communication.Request;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>The game on the real page with its web service started as the play command starts it: a server notice and a registered name.</summary>
[Collection(WebServiceVariablesCollection.Name)]
public sealed class WebServiceBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;
    private const string NoticeTitle = "From the service";
    /// <summary>
    /// Holds tags, an ampersand and quotes so that any escaping or markup handling on the way to
    /// the panel would change the text and fail the comparison.
    /// </summary>
    private const string NoticeText = "<b>Not bold</b> & \"quoted\"";

    [ChromiumFact]
    public async Task A_notice_comes_from_the_in_process_service_and_a_name_typed_on_the_page_is_registered_there()
    {
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        var data = TestFolders.New();
        Directory.CreateDirectory(Path.Combine(data, "web-service"));
        // The property names become the JSON keys. NoticeTitle takes its key from the constant's
        // own name, so renaming the constant would change the file the service reads.
        File.WriteAllText(Path.Combine(data, "web-service", "content.json"),
            System.Text.Json.JsonSerializer.Serialize(new { Notices = new[] { new { Id = 1, NoticeTitle, NoticeContent = NoticeText } } }));
        // An address already set outside the test would otherwise still be in force when the
        // service starts.
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, null);
        try
        {
            await using var service = await WebServiceStart.StartAsync(null, data, TextWriter.Null);
            Assert.NotNull(service);
            // Declared after the service, so it is disposed before it: the game closes while its
            // service still answers.
            await using var game = await GamePage.OpenAsync(RealGameStart.Start(), Width, Height);
            var (engine, host, page) = (game.Engine, game.Host, game.Page);
            var home = await host.OnEngineThread(() => GameObject.FindObjectOfType<UIMainController>()!);
            // Clicks the middle of a game element. The element is looked up and measured on the
            // engine thread; its y counts up from the bottom and the mouse's down from the top, so
            // a centre at y 700 on the 720 high screen is clicked at 20.
            async Task ClickAsync(Func<GameObject> element, string what)
            {
                var at = await host.OnEngineThread(() =>
                {
                    var r = element().RectTransform!.ScreenRect;
                    return new Vector2(r.Center.X, engine.Screen.Height - r.Center.Y);
                });
                await page.Mouse.ClickAsync(at.X, at.Y);
                output.WriteLine($"clicked {what} at ({at.X:0},{at.Y:0})");
            }

            // The notices are asked for unless the language is English: ask as a Chinese player would.
            await host.OnEngineThread(() =>
            {
                // With the panel already open there is nothing to ask for. Otherwise the language
                // is changed only around the call and put back within the same engine-thread step.
                if (home.bulletinBoardPanel!.GameObject.ActiveInHierarchy) return;
                var language = GlobalManager.language;
                GlobalManager.language = LanguageCategory.ChineseSimplified;
                home.BulletinBoard();
                GlobalManager.language = language;
            });
            var notices = home.bulletinBoardPanel!;
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => notices.GameObject.ActiveInHierarchy), shown => shown, "the server notice shown");
            Assert.Equal((NoticeTitle, NoticeText), await host.OnEngineThread(() => (notices.nulletinName!.Value, notices.nulletinContent!.Value)));
            // With rich text off, the notice's <b> is shown as typed and does not turn the text
            // bold.
            Assert.False(await host.OnEngineThread(() => notices.nulletinContent!.SupportRichText));
            // The panel opens with a punch of its scale: a click aimed while it is larger lands beside the close button.
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => notices.frame!.LocalScale), s => s == Vector3.One, "the notice's opening punch over");
            await PageChecks.SaveScreenshotAsync(page, "web-service-notice.png", output);
            await ClickAsync(() => notices.frame!.Find("Close")!.GameObject, "the notice's close button");
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => notices.GameObject.ActiveInHierarchy), shown => !shown, "the notice closed");

            // The name prompt: typed on the page, registered with the service, kept in the save record.
            var prompt = await host.OnEngineThread(() =>
            {
                home.cnp!.OPenPanel(null, "");
                return home.cnp;
            });
            await ClickAsync(() => prompt.ifd!.GameObject, "the name field");
            // Keys go to whichever page element has the focus, so typing waits until the page has
            // moved it to its keyboard element.
            await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'keyboard'");
            const string name = "Ann & <i>Bo</i>";
            await page.Keyboard.TypeAsync(name);
            // Enter is pressed only once the engine holds the whole name, as keys still on their
            // way could otherwise be missed.
            await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => prompt.ifd!.Text), v => v == name, "the typed name in the field");
            await page.Keyboard.PressAsync("Enter");
            await ClickAsync(() => prompt.GameObject.Transform.Find("Window/Register")!.GameObject, "register");
            // The poll hands back the value it accepted, so the id can be written to the output
            // below.
            var userId = await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GlobalManager.getUserData()!.UserId), id => id > 0, "the server's user id in the save record");
            Assert.Equal(name, await host.OnEngineThread(() => GlobalManager.getUserData()!.GemName));
            await PageChecks.SaveScreenshotAsync(page, "web-service-name-registered.png", output);
            // The service holds the name: the same name in other case is taken now.
            Assert.False(await Task.Run(() => ApiManager.Create(new RankCreateRequest { GameId = Consts.GAME_ID, UserName = name.ToUpperInvariant() }, out _)));
            output.WriteLine($"registered '{name}' as user {userId} at {service.BaseAddress}");
        }
        finally
        {
            // A saved null removes the variable again. By now the service and the game are
            // disposed, since both were declared inside the try, so the data folder can go.
            Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, saved.Item1);
            Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, saved.Item2);
            GameStatics.Reset();
            TestFolders.Delete(data);
        }
    }
}
