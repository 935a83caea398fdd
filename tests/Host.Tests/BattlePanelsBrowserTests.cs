using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The battle's panels on the real page: a kept gem tapped, its information panel opened from the info button and
/// its target order switched there, the panel closed; the all-gems target order chosen from the HUD; a damaged
/// monster's HP bar tapped to open the monster panel. Checked on the game's state and the pixels drawn.
/// </summary>
public sealed class BattlePanelsBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;
    private const int InfoPosition = 1;

    private static UIController Hud => GemstoneController.gc!.uic!;

    private static async Task ClickAsync(IPage page, ScreenHost host, GameEngine engine, Func<GameObject> ui)
    {
        var at = await host.OnEngineThread(() => PageChecks.CentreOf(engine, ui().Transform));
        await page.Mouse.ClickAsync(at.X, at.Y);
    }

    private static GameObject Named(Component owner, string name)
        => owner.GameObject.GetComponentsInChildren<RectTransform>(true).First(t => t.GameObject.Name == name).GameObject;

    private static Task<T> Until<T>(ScreenHost host, Func<T> read, Func<T, bool> done, string what)
        => PageChecks.EventuallyAsync(() => host.OnEngineThread(read), done, what);

    [ChromiumFact]
    public async Task A_gems_information_and_target_order_and_a_monsters_panel_are_opened_and_used_on_the_page()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(RealGameStart.TutorialOffered), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        await Until(host, () => GameObject.FindObjectOfType<UIMainController>()?.startGamel?.GameObject.ActiveInHierarchy, on => on == true, "the home screen");
        await host.OnEngineThread(() => { GameObject.FindObjectOfType<UIMainController>()!.StartGamegScene(false); return 0; });
        await Until(host, () => GemstoneController.gc?.gs, s => s == GemstoneController.GameState.Placing, "the placing state");

        // A kept gem in the middle of the board.
        var gem = await host.OnEngineThread(() =>
        {
            var gc = GemstoneController.gc!;
            var placed = gc.LocationGeneratesGemstones(5, gc.gst[16 * 33 + 14])!;
            gc.totalSumgemstone.Add(placed);
            gc.GemRefreshInformation();
            return placed;
        });
        var gemAt = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(gem.floor!)));
        // A point of the board beside the gem, on the side the short gem information leaves free (it moves to the
        // half of the screen away from the selected gem, which stays selected after the panel closes).
        var boardBehind = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(gem.floor!) + new Vector3(-7, 0, 0)));
        var board = await PageChecks.PixelAsync(page, boardBehind.X, boardBehind.Y);
        await page.Mouse.ClickAsync(gemAt.X, gemAt.Y);
        var info = await Until(host, () => Hud.buttonGroup[InfoPosition], b => b.ActiveInHierarchy, "the info button for the tapped gem");
        await ClickAsync(page, host, engine, () => info);
        var panel = await Until(host, () => Hud.gip!, p => p.GameObject.ActiveInHierarchy, "the gem information panel");
        Assert.True(await host.OnEngineThread(() => Hud.cm!.prohibitZoomLens));
        Assert.StartsWith("【E5】", await host.OnEngineThread(() => panel.grade!.Value));
        var shaded = await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, boardBehind.X, boardBehind.Y), p => !BrowserTests.BoardColoured(p), "the panel drawn over the board");
        output.WriteLine($"board under the panel: rgba({string.Join(",", shaded)})");
        await PageChecks.SaveScreenshotAsync(page, "panels-01-gem-information.png", output);

        var before = await host.OnEngineThread(() => gem.gemAttackMode);
        await ClickAsync(page, host, engine, () => Named(panel, "AttackModeButton"));
        await Until(host, () => gem.gemAttackMode, m => m != before, "the gem's target order switched");
        Assert.Equal(await host.OnEngineThread(() => GemTexts.AttackModeText((int)gem.gemAttackMode)), await host.OnEngineThread(() => panel.attackMode!.Value));
        await ClickAsync(page, host, engine, () => Named(panel, "Close"));
        await Until(host, () => panel.GameObject.ActiveInHierarchy, on => !on, "the gem panel closed");
        Assert.False(await host.OnEngineThread(() => Hud.cm!.prohibitZoomLens));
        // Once the panel is gone the point shows the board again (the gem's range ring or a tip may now cross it,
        // so the test asks for the panel's shade to be gone rather than for the very same pixel).
        await PageChecks.EventuallyAsync(() => PageChecks.PixelAsync(page, boardBehind.X, boardBehind.Y), p => p.Take(3).SequenceEqual(board.Take(3)) || !p.Take(3).SequenceEqual(shaded.Take(3)), "the board shown again");

        // The target order of all gems from the HUD's button and its panel.
        await ClickAsync(page, host, engine, () => Named(Hud, "TargetOrderButton"));
        var modes = await Until(host, () => Hud.gemAttackModeAllPanel!, p => p.GameObject.ActiveInHierarchy, "the target order panel");
        await ClickAsync(page, host, engine, () => Named(modes, "Choose3"));
        await Until(host, () => GlobalManager.getUserData()!.AllAttackMode, m => m == 3, "highest life first chosen for all gems");
        Assert.Equal(GemAttackMode.攻击血量最大, await host.OnEngineThread(() => gem.gemAttackMode));
        await PageChecks.SaveScreenshotAsync(page, "panels-02-target-order.png", output);
        await ClickAsync(page, host, engine, () => Named(modes, "Close"));
        await Until(host, () => modes.GameObject.ActiveInHierarchy, on => !on, "the target order panel closed");

        // A damaged monster's HP bar opens its panel. The gem is stopped first: the monster stands within its reach,
        // and a shot before the panel opens would change the life it shows.
        var bar = await host.OnEngineThread(() =>
        {
            var gc = GemstoneController.gc!;
            gem.isAttackStopped = false; // the flag is true while the gem acts
            var monster = EngineObject.Instantiate(gc.enmG[0]);
            monster.Transform.Position = gc.gst[12 * 33 + 20].Transform.Position;
            monster.SetActive(true);
            var m = monster.GetComponent<Enemy>()!;
            m.IsWalk = false;
            m.LifeBase = 100;
            m.Life = 40;
            var hp = EngineObject.Instantiate(gc.enemyHpPar!, gc.enemyUIPoint!.Transform, false);
            var handler = hp.GetComponent<EnemyHpSlider>()!;
            (handler.enemy, handler.uic) = (m, gc.uic);
            m.hp = hp;
            gc.enemySet.Add(m);
            return hp;
        });
        await Until(host, () => bar.ActiveInHierarchy, on => on, "the HP bar shown");
        await page.WaitForTimeoutAsync(100);
        await ClickAsync(page, host, engine, () => bar);
        var monsterPanel = await Until(host, () => Hud.mif!, p => p.GameObject.ActiveInHierarchy, "the monster panel");
        Assert.Equal("40/100", await host.OnEngineThread(() => monsterPanel.hp!.Value));
        await PageChecks.SaveScreenshotAsync(page, "panels-03-monster.png", output);
    }
}
