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

    /// <summary>The page point at fractions of a UI element's width and height, from its top-left corner.</summary>
    private static Vector2 PointIn(GameEngine engine, Component element, float across, float down)
    {
        var r = element.GameObject.RectTransform!.ScreenRect;
        return new Vector2(r.X + r.Width * across, engine.Screen.Height - (r.Y + r.Height * (1 - down)));
    }

    private static int Sum(int[] p) => p[0] + p[1] + p[2];

    /// <summary>The mean colour of the 9 × 9 pixels around a point (a board cell's edge is dark: one pixel may fall on it).</summary>
    private static async Task<int[]> MeanAsync(IPage page, Vector2 at)
    {
        var p = await page.EvaluateAsync<int[]>($"() => window.__screen.pixels({PageChecks.F(at.X - 4)}, {PageChecks.F(at.Y - 4)}, 9, 9)");
        return [.. Enumerable.Range(0, 4).Select(k => (int)Enumerable.Range(0, p.Length / 4).Average(i => p[i * 4 + k]))];
    }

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
        await page.Mouse.ClickAsync(gemAt.X, gemAt.Y);
        var info = await Until(host, () => Hud.buttonGroup[InfoPosition], b => b.ActiveInHierarchy, "the info button for the tapped gem");
        await ClickAsync(page, host, engine, () => info);
        var panel = await Until(host, () => Hud.gip!, p => p.GameObject.ActiveInHierarchy, "the gem information panel");
        Assert.True(await host.OnEngineThread(() => Hud.cm!.prohibitZoomLens));
        Assert.StartsWith("【E5】", await host.OnEngineThread(() => panel.grade!.Value));
        // A place of the panel's plain body over the board (at its foot, left of its button): the panel
        // stands on the half of the screen away from the gem. The board there may be lit by the gem's range ring.
        var inPanel = await host.OnEngineThread(() => PointIn(engine, Named(panel, "Frame").Transform, 0.3f, 0.94f));
        var body = await PageChecks.EventuallyAsync(() => MeanAsync(page, inPanel), p => Sum(p) < 250, "the panel drawn over the board");
        output.WriteLine($"the panel's body over the board: rgba({string.Join(",", body)})");
        await PageChecks.SaveScreenshotAsync(page, "panels-01-gem-information.png", output);

        var before = await host.OnEngineThread(() => gem.gemAttackMode);
        await ClickAsync(page, host, engine, () => Named(panel, "AttackModeButton"));
        await Until(host, () => gem.gemAttackMode, m => m != before, "the gem's target order switched");
        Assert.Equal(await host.OnEngineThread(() => GemTexts.AttackModeText((int)gem.gemAttackMode)), await host.OnEngineThread(() => panel.attackMode!.Value));
        await ClickAsync(page, host, engine, () => Named(panel, "Close"));
        await Until(host, () => panel.GameObject.ActiveInHierarchy, on => !on, "the gem panel closed");
        Assert.False(await host.OnEngineThread(() => Hud.cm!.prohibitZoomLens));
        // Once the panel is gone the place shows the board again, its cells and the dark lines between them, lit or
        // not by the range ring of the gem, which stays selected: far lighter than the panel's body on the whole.
        var shown = await PageChecks.EventuallyAsync(() => MeanAsync(page, inPanel), p => Sum(p) > 1.6 * Sum(body), "the board shown again");
        output.WriteLine($"the board after the panel: rgba({string.Join(",", shown)})");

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
