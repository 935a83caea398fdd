/*
 * Drives the real page through one player's path: buy a talent, equip it, start a battle and find
 * its bonus in the gold. Clicks go through the page, while game state is read on the engine thread
 * and polled until it settles. Each step relies on the one before, so every wait must pass before
 * the next click. Screenshots are saved along the way for a person to look at.
 */
using GemMaze.Engine;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>On the real page: a talent unlocked and equipped from the home screen with saved leaves, and its bonus in the next battle.</summary>
public sealed class ProgressionBrowserTests(ITestOutputHelper output)
{
    /// <summary>
    /// Inactive objects are included so that the panel can still be queried once its screen has
    /// closed.
    /// </summary>
    private static TalentPanel Talents() => GameObject.FindObjectOfType<TalentPanel>(includeInactive: true)!;

    /// <summary>
    /// Sums the differences of red, green and blue and ignores alpha: 10 + 15 + 16 = 41 counts as
    /// different, 40 does not.
    /// </summary>
    private static bool Differs(int[] a, int[] b) => a.Zip(b).Take(3).Sum(p => Math.Abs(p.First - p.Second)) > 40;

    [ChromiumFact]
    public async Task A_talent_unlocked_and_equipped_on_the_home_screen_raises_the_next_battles_start_gold()
    {
        // The save is written with 100 bones to pay for the unlock, and IsStart = 1 marks the
        // tutorial offer as already made.
        await using var home = await OpenAsync(() => GlobalManager.saveUserData(new UserData { CurrencyBone = 100, IsStart = 1 }));
        var page = home.Page;

        await home.ClickAsync(() => PanelButton("Talents"));
        await home.EventuallyAsync(() => Talents().GameObject.ActiveInHierarchy && Talents().talents.Count > 0, on => on, "the talent screen with its rows");
        Assert.Equal("100", await home.Host.OnEngineThread(() => Talents().bones!.Value));
        // The slot's colour is sampled before anything is equipped, as the baseline for the later
        // check at the same point.
        var slotIcon = await home.Host.OnEngineThread(() => home.CentreOf(Talents().equipmentCollection[0]));
        var emptySlot = await PageChecks.PixelAsync(page, slotIcon.X, slotIcon.Y);
        await PageChecks.SaveScreenshotAsync(page, "talents-opened.png", output);

        // Unlock the first talent (a start-gold bonus) and confirm.
        await home.ClickAsync(() => Talents().talents[0].buttons[0]);
        await home.EventuallyAsync(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy, on => on, "the unlock question");
        await PageChecks.SaveScreenshotAsync(page, "talents-unlock-question.png", output);
        await home.ClickAsync(() => TipsUtils.confirmPanel!.btnOK!);
        var price = await home.Host.OnEngineThread(() => Talents().talents[0].talentData!.UnlockPrice);
        // State and balance are compared as a pair, so the wait ends only when the talent is
        // unlocked and exactly its price has gone from the 100.
        await home.EventuallyAsync(() => (GlobalManager.getUserData()!.talents![0], GlobalManager.getUserData()!.CurrencyBone), s => s == (1, 100 - price), "the talent unlocked for its price");

        // Equip it: slot 0 shows its icon on the page.
        await home.ClickAsync(() => Talents().talents[0].buttons[1]);
        await home.EventuallyAsync(() => GlobalManager.getUserData()!.EquiTalentsState[0], s => s == 2, "the talent in slot 0");
        // The save record can change before the page has redrawn, so the pixel is polled
        // separately.
        var held = await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, slotIcon.X, slotIcon.Y), p => Differs(p, emptySlot), "the slot's icon drawn");
        output.WriteLine($"slot 0 empty rgba({string.Join(",", emptySlot)}), holding rgba({string.Join(",", held)})");
        await PageChecks.SaveScreenshotAsync(page, "talents-equipped.png", output);

        // Close the screen and start a battle: the start gold carries the talent's bonus.
        var bonus = await home.Host.OnEngineThread(() => (int)Talents().talents[0].talentData!.GradeAddition![0]);
        await home.ClickAsync(() => ButtonIn(Talents(), "Window/Close"));
        await home.EventuallyAsync(() => Talents().GameObject.ActiveInHierarchy, on => !on, "the talent screen closed");
        await home.ClickAsync(() => HomePage.Home().startGamel!);
        // Waits for the text on the HUD, formatted culture-free so the machine's locale cannot
        // alter it; the controller's own number is then checked against the same sum.
        await home.EventuallyAsync(() => HomePage.Home().gc!.uic!.goldNumber!.GetComponent<Text>()!.Value,
            v => v == (Consts.START_COIN_COUNT + bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), "the battle's start gold with the bonus");
        Assert.Equal(Consts.START_COIN_COUNT + bonus, await home.Host.OnEngineThread(() => HomePage.Home().gc!.goldCoin));
        await Task.Delay(200);
        await PageChecks.SaveScreenshotAsync(page, "talents-battle-gold.png", output);
    }
}
