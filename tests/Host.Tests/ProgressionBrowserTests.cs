using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>On the real page: a talent unlocked and equipped from the home screen with saved leaves, and its bonus in the next battle.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ProgressionBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private static UIMainController Home() => GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;

    private static TalentPanel Talents() => GameObject.FindObjectOfType<TalentPanel>(includeInactive: true)!;

    private static Button PanelButton(string name) => Home().startScene!.Transform.Find("PanelButtons")!.Find(name)!.GetComponent<Button>()!;

    private static async Task ClickAsync(IPage page, ScreenHost host, GameEngine engine, Func<Component> element)
    {
        var at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, element()));
        await page.Mouse.ClickAsync(at.X, at.Y);
    }

    private static bool Differs(int[] a, int[] b) => a.Zip(b).Take(3).Sum(p => Math.Abs(p.First - p.Second)) > 40;

    [ChromiumFact]
    public async Task A_talent_unlocked_and_equipped_on_the_home_screen_raises_the_next_battles_start_gold()
    {
        var engine = RealGameStart.Start(() => GlobalManager.saveUserData(new UserData { CurrencyBone = 100, IsStart = 1 }));
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        await using var browser = await BrowserPage.OpenAsync(address, Width, Height);
        var page = browser.Page;
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (Width, Height), "the engine's screen follows the page");
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().startScene!.ActiveInHierarchy), on => on, "the home screen");

        await ClickAsync(page, host, engine, () => PanelButton("Talents"));
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Talents().GameObject.ActiveInHierarchy && Talents().talents.Count > 0), on => on, "the talent screen with its rows");
        Assert.Equal("100", await host.OnEngineThread(() => Talents().bones!.Value));
        var slotIcon = await host.OnEngineThread(() => PageChecks.CentreOf(engine, Talents().equipmentCollection[0]));
        var emptySlot = await PageChecks.PixelAsync(page, slotIcon.X, slotIcon.Y);
        await PageChecks.SaveScreenshotAsync(page, "talents-opened.png", output);

        // Unlock the first talent (a start-gold bonus) and confirm.
        await ClickAsync(page, host, engine, () => Talents().talents[0].buttons[0]);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), on => on, "the unlock question");
        await PageChecks.SaveScreenshotAsync(page, "talents-unlock-question.png", output);
        await ClickAsync(page, host, engine, () => TipsUtils.confirmPanel!.btnOK!);
        var price = await host.OnEngineThread(() => Talents().talents[0].talentData!.UnlockPrice);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => (GlobalManager.getUserData()!.talents![0], GlobalManager.getUserData()!.CurrencyBone)), s => s == (1, 100 - price), "the talent unlocked for its price");

        // Equip it: slot 0 shows its icon on the page.
        await ClickAsync(page, host, engine, () => Talents().talents[0].buttons[1]);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => GlobalManager.getUserData()!.EquiTalentsState[0]), s => s == 2, "the talent in slot 0");
        var held = await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, slotIcon.X, slotIcon.Y), p => Differs(p, emptySlot), "the slot's icon drawn");
        output.WriteLine($"slot 0 empty rgba({string.Join(",", emptySlot)}), holding rgba({string.Join(",", held)})");
        await PageChecks.SaveScreenshotAsync(page, "talents-equipped.png", output);

        // Close the screen and start a battle: the start gold carries the talent's bonus.
        var bonus = await host.OnEngineThread(() => (int)Talents().talents[0].talentData!.GradeAddition![0]);
        await ClickAsync(page, host, engine, () => Talents().Transform.Find("Window")!.Find("Close")!.GetComponent<Button>()!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Talents().GameObject.ActiveInHierarchy), on => !on, "the talent screen closed");
        await ClickAsync(page, host, engine, () => Home().startGamel!);
        await PageChecks.EventuallyAsync(() => host.OnEngineThread(() => Home().gc!.uic!.goldNumber!.GetComponent<Text>()!.Value),
            v => v == (Consts.START_COIN_COUNT + bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), "the battle's start gold with the bonus");
        Assert.Equal(Consts.START_COIN_COUNT + bonus, await host.OnEngineThread(() => Home().gc!.goldCoin));
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "talents-battle-gold.png", output);
    }
}
