/*
 * Drives two HUD panels of a new battle with mouse clicks on the page: a chance is bought in the
 * boost panel, then the recipe book is opened on its third tab. Each click goes to an element's
 * centre, worked out on the engine's thread, and the test then polls the game's state, or a pixel,
 * until the click has taken effect. The steps share one game and must keep their order, because
 * the panels belong to the HUD, which is reached only once the battle is in its placing state.
 */
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The probability boost panel on the real page: a new game from the home screen, the HUD's boost button pressed,
/// the list drawn, the first row's chance bought with its button, and the boost set with the panel closed; then the
/// recipe book opened from its button and its locked series tab chosen.
/// </summary>
public sealed class BattleInfoPanelsBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// Repeats the read on the engine's thread until done accepts it and hands back the accepted
    /// value, so callers can use the result without reading again.
    /// </summary>
    private static Task<T> Until<T>(ScreenHost host, Func<T> read, Func<T, bool> done, string what)
        => PageChecks.EventuallyAsync(() => host.OnEngineThread(read), done, what);

    [ChromiumFact]
    public async Task The_boost_panel_opens_from_the_hud_and_sells_a_chance_on_the_page()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(RealGameStart.TutorialOffered), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        var newGame = await Until(host, () => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject, g => g != null && g.ActiveInHierarchy, "the home screen's new-game button");
        var at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, newGame!.Transform));
        await page.Mouse.ClickAsync(at.X, at.Y);
        await Until(host, () => GemstoneController.gc?.gs, s => s == GemstoneController.GameState.Placing, "the placing state");
        // Taken only after the placing state was seen, which proves that the controller exists;
        // before that it can be null.
        var gc = GemstoneController.gc!;
        var hud = gc.uic!;

        var boostButton = await host.OnEngineThread(() => hud.Transform.Find("BoostButton")!);
        var panel = await host.OnEngineThread(() => hud.Transform.Find("LiftingPanel")!.GameObject.GetComponent<LiftingPanel>()!);
        at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, boostButton));
        // The middle of the view, read before the click so that the panel drawn over it shows up
        // as a change.
        var beforeAt = new System.Numerics.Vector2(Width / 2f, Height / 2f);
        var before = await PageChecks.PixelAsync(page, beforeAt.X, beforeAt.Y);
        await page.Mouse.ClickAsync(at.X, at.Y);
        // A hidden panel reads as 0 rows, so the wait ends only when the panel is showing and has
        // rows.
        int rows = await Until(host, () => panel.GameObject.ActiveInHierarchy ? panel.Probabilitys.Count : 0, n => n > 0, "the boost rows");
        // The content is as tall as its rows plus 40: with a RowHeight of 100, five rows would
        // make 540.
        Assert.Equal(rows * LiftingPanel.RowHeight + 40, await host.OnEngineThread(() => panel.content!.SizeDelta.Y));
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, beforeAt.X, beforeAt.Y), p => !p.SequenceEqual(before), "the panel drawn over the board");
        await PageChecks.SaveScreenshotAsync(page, "boost-01-panel.png", output);

        // A known sum, large enough to buy with, makes the price checkable afterwards: a row that
        // costs 250 must leave 99,750.
        var row = await host.OnEngineThread(() => { gc.goldCoin = 100_000; hud.GoldCoinDisPlay(0); return panel.Probabilitys[0]; });
        var buy = await host.OnEngineThread(() => row.Transform.Find(Probability.BuyChanceName)!);
        at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, buy));
        await page.Mouse.ClickAsync(at.X, at.Y);
        await Until(host, () => gc.increaseProbability.X, x => x > 0, "the boost bought");
        // X holds the row's genID and Y its gemLevel. All three values are read in one call on the
        // engine's thread, so they belong to the same moment.
        Assert.Equal((row.genID, row.gemLevel, 100_000 - row.gGroud), await host.OnEngineThread(() => ((int)gc.increaseProbability.X, (int)gc.increaseProbability.Y, gc.goldCoin)));
        Assert.False(await host.OnEngineThread(() => panel.GameObject.ActiveSelf));
        Assert.True(await host.OnEngineThread(() => hud.liftingProbabilityDisplay!.ActiveSelf));
        await PageChecks.SaveScreenshotAsync(page, "boost-02-bought.png", output);

        // The recipe book from its HUD button; its series tab is locked on a new save.
        var recipes = await host.OnEngineThread(() => hud.Transform.Find("RecipesButton")!);
        at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, recipes));
        await page.Mouse.ClickAsync(at.X, at.Y);
        var book = hud.goj!;
        // Both conditions are needed, as an open book without rows would make an empty screenshot.
        await Until(host, () => book.GameObject.ActiveInHierarchy && book.formulas.Count > 0, on => on, "the recipe book with its rows");
        await PageChecks.SaveScreenshotAsync(page, "recipes-01-evolution.png", output);
        var seriesTab = await host.OnEngineThread(() => book.buttons[2].Transform);
        at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, seriesTab));
        await page.Mouse.ClickAsync(at.X, at.Y);
        // The tab number is the index of the button clicked, 2 for the third one.
        await Until(host, () => book.Tab, t => t == 2, "the series tab");
        // On a new save the series is locked, and the tab shows this by having tipsCons[1] active.
        Assert.True(await host.OnEngineThread(() => book.tipsCons[1].GameObject.ActiveInHierarchy));
        await PageChecks.SaveScreenshotAsync(page, "recipes-02-series-locked.png", output);
    }
}
