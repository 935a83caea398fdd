using GemMaze.Engine;
using GemMaze.Fixtures;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>
/// The account calls against a service that takes 3 s to answer: each panel shows its waiting veil (the rankings'
/// loading picture) while its call runs, a second tap meanwhile sends nothing, and then the result shows.
/// </summary>
[RunsLong(seconds: 25)]
public sealed class AccountWaitingBrowserTests(ITestOutputHelper output)
{
    /// <summary>Well inside the service's 3 s: the veil must show at once, not when the answer comes.</summary>
    private static readonly TimeSpan Prompt = TimeSpan.FromSeconds(1.5);

    private static GameObject? Veil(Component panel) => panel.Transform.Find("Waiting")?.GameObject;

    private static UploadDataPanel Cloud() => HomePage.Home().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!;

    private static CreateNamePanel NamePrompt() => HomePage.Home().GetComponentInChildren<CreateNamePanel>(includeInactive: true)!;

    private static bool Asking() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy;

    /// <summary>Taps <paramref name="button"/>, sees the veil of <paramref name="panel"/> within a moment, then the result with the veil gone.</summary>
    private async Task WaitsForAsync(HomePage home, Func<Component> button, Func<Component> panel, Func<bool> result, string what)
    {
        var tapped = DateTime.UtcNow;
        await home.ClickAsync(button);
        await home.EventuallyAsync(() => Veil(panel())?.ActiveInHierarchy ?? false, on => on, what + ": the waiting veil");
        Assert.True(DateTime.UtcNow - tapped < Prompt, what + ": the veil came late");
        Assert.False(await home.Host.OnEngineThread(result), what + ": the result came before the service answered");
        await PageChecks.SaveScreenshotAsync(home.Page, "account-waiting-" + what.Replace(' ', '-') + ".png", output);
        await home.EventuallyAsync(() => result() && !(Veil(panel())?.ActiveInHierarchy ?? false), done => done, what + ": the result");
    }

    [ChromiumFact]
    public async Task Each_account_call_shows_it_waits_takes_no_second_tap_and_then_shows_its_result()
    {
        await using var service = await SlowWebService.StartAsync();
        service.SavedRecord = JsonMapper.ToJson(new UserData { GemName = "Bea", UserId = 42, IsStart = 1, IsLua = 1 });
        try
        {
            await using var home = await OpenAsync(() =>
            {
                HttpUtils.Configure(service.BaseAddress, TimeSpan.FromSeconds(12), service.Roots);
                GlobalManager.saveUserData(new UserData { CurrencyGem = 300, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            UserData Save() => GlobalManager.getUserData()!;

            // A promotion code, tapped twice: the second tap meets the veil and asks nothing.
            await home.ClickAsync(() => PanelButton("PromotionCode"));
            await home.EventuallyAsync(() => HomePage.Home().rp!.GameObject.ActiveInHierarchy, on => on, "the promotion-code panel");
            await home.TypeAsync(() => HomePage.Home().rp!.secretOrder!, "SPRING");
            await WaitsForAsync(home, () => ButtonIn(HomePage.Home().rp!, "Window/Redeem"), () => HomePage.Home().rp!, () => Save().CurrencyBone == 50, "promotion code");
            Assert.Equal(1, service.Requests("Promotion/GetPromotionAward"));

            // An upload without a name: the name prompt registers first, then the upload's question comes.
            await home.ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Cloud().GameObject.ActiveInHierarchy, on => on, "the cloud save");
            await home.ClickAsync(() => ButtonIn(Cloud(), "Window/Main/Upload"));
            await home.EventuallyAsync(() => NamePrompt().GameObject.ActiveInHierarchy, on => on, "the name prompt");
            await home.TypeAsync(() => NamePrompt().ifd!, "Cleo");
            await WaitsForAsync(home, () => ButtonIn(NamePrompt(), "Window/Register"), NamePrompt, () => Save().GemName == "Cleo" && Asking(), "name registration");
            Assert.Equal(1, service.Requests("Rank/Create2"));
            await home.ClickAsync(() => TipsUtils.confirmPanel!.btnCancel!);
            // Gone before the next tap: a question still closing would take the rename's tap, and its OK the next.
            await home.EventuallyAsync(Asking, on => !on, "the upload question closed");

            // A rename: the box's confirm waits for the service.
            await home.ClickAsync(() => ButtonIn(Cloud(), "Window/Main/Rename"));
            await home.EventuallyAsync(Asking, on => on, "the rename question");
            await home.ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
            await home.EventuallyAsync(() => Cloud().changeNamePanel!.ActiveInHierarchy, on => on, "the rename box");
            await home.TypeAsync(() => Cloud().changeName!, "Dora");
            await WaitsForAsync(home, () => ButtonIn(Cloud(), "RenameBox/Window/Confirm"), Cloud, () => Save().GemName == "Dora", "rename");
            Assert.Equal(1, service.Requests("User/ChangeUserName"));

            // The upload itself: its code shows once the service has it.
            await home.ClickAsync(() => ButtonIn(Cloud(), "Window/Main/Upload"));
            await home.EventuallyAsync(Asking, on => on, "the upload question");
            await WaitsForAsync(home, () => TipsUtils.confirmPanel!.btnOK!, Cloud,
                () => Asking() && TipsUtils.confirmPanel!.txtContent!.Value.Contains(SlowWebService.UploadCode, StringComparison.Ordinal), "upload");
            await home.ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);

            // A retrieval on the new home screen: the retrieved save replaces this one.
            await home.EventuallyAsync(() => HomePage.Home().startScene!.ActiveInHierarchy && Save().GemName == "", on => on, "the home screen on a new save");
            await home.ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => Cloud().GameObject.ActiveInHierarchy, on => on, "the cloud save again");
            await home.ClickAsync(() => ButtonIn(Cloud(), "Window/Main/Retrieve"));
            await home.EventuallyAsync(() => Cloud().inputPasswordImage!.ActiveInHierarchy, on => on, "the retrieval box");
            await home.TypeAsync(() => Cloud().inputPassword!, SlowWebService.UploadCode);
            await WaitsForAsync(home, () => ButtonIn(Cloud(), "RetrieveBox/Window/Confirm"), Cloud, () => Save().GemName == "Bea", "retrieval");
        }
        finally
        {
            GameStatics.Reset();
        }
    }
}
