using System.Globalization;
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// A new player's whole journey at 1280 × 720, every step a tap on the touch screen: the home screen, a new game,
/// three rounds of five placements and a keep, the waves run at ×8 until a kill's gold rises over the board; the
/// third wave let through with every gem stopped, so a leak shows on the lives counter and over the exit and the
/// base falls; a revive asked for with no diamonds reaches the popup, given up there; the end-of-game screen,
/// the main menu back to the whole home screen, and the home settings switching the language of every text on
/// it. The one step not played by taps: before the third wave the lives are set to 1, so one leak ends the game.
/// Screenshots of each step are kept under artifacts/journey-*.png.
/// </summary>
[RunsLong(seconds: 30)]
public sealed class JourneyBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;
    private const int PlacePosition = 0, KeepPosition = 2;

    private sealed class Journey(GameEngine engine, ScreenHost host, IPage page, ITestOutputHelper output)
    {
        private int _shots;

        public GemstoneController Gc => GemstoneController.gc!;
        public UIController Hud => GemstoneController.gc!.uic!;

        public Task<T> OnEngine<T>(Func<T> read) => host.OnEngineThread(read);

        public async Task<T> Eventually<T>(Func<T> read, Func<T, bool> done, string what, int seconds = 20)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            T value = await OnEngine(read);
            while (!done(value))
            {
                if (DateTime.UtcNow > until) throw new TimeoutException($"journey: {what}: still {value}");
                await Task.Delay(25);
                value = await OnEngine(read);
            }
            return value;
        }

        public Task<Vector2> PagePoint(GameObject ui) => OnEngine(() => PageChecks.CentreOf(engine, ui.Transform));

        public Task<Vector2> PagePoint(Vector3 world) => OnEngine(() => RealGameStart.PagePoint(engine, world));

        public Task Tap(Vector2 at) => page.Touchscreen.TapAsync(at.X, at.Y);

        public async Task Tap(GameObject ui) => await Tap(await PagePoint(ui));

        public Task<int[]> Pixel(Vector2 at) => PageChecks.PixelAsync(page, at.X, at.Y);

        public Task Shot(string step) => PageChecks.SaveScreenshotAsync(page, $"journey-{++_shots:00}-{step}.png", output);

        /// <summary>The texts the page drew over the board lately.</summary>
        public Task<string[]> WorldTexts() => page.EvaluateAsync<string[]>("() => window.__screen.worldTexts.slice()");

        /// <summary>A round played by taps: five free cells near the middle each tapped and placed, then one kept.</summary>
        public async Task PlayRound(int round)
        {
            await Eventually(() => Gc.gs, s => s == State.Placing, $"round {round}: the placing state", 60);
            var placeButton = await OnEngine(() => Hud.buttonGroup[PlacePosition]);
            var placed = new List<int>();
            while (placed.Count < 5)
            {
                var id = await OnEngine(() => Gc.gst
                    .Where(f => f.elementCategory == Floor.FloorCategory.Nothing && f.row is >= 11 and <= 21 && f.column is >= 9 and <= 23 && (f.row + 2 * f.column + round) % 4 == 0)
                    .Select(f => f.ID).Except(Tried).FirstOrDefault());
                Assert.True(id > 0, $"round {round}: a free cell is left to try");
                Tried.Add(id);
                var cell = await OnEngine(() => Gc.gst[id - 1]);
                await Tap(await PagePoint(RealGameStart.CellTop(cell)));
                await Eventually(() => placeButton.ActiveSelf && GemstoneController.groundCurrent == cell, on => on, $"round {round}: the place button for cell {id}");
                int before = await OnEngine(() => Gc.gemstone.Count);
                await Tap(placeButton);
                await Eventually(() => Gc.gemstone.Count > before || !placeButton.ActiveSelf, v => v, $"round {round}: cell {id} placed or refused");
                if (await OnEngine(() => cell.elementCategory == Floor.FloorCategory.Gem)) placed.Add(id);
                if (round == 1 && placed.Count == 1) await Shot("first-gem");
            }
            // With the round's five gems standing, Place is gone.
            await Eventually(() => Gc.gs, s => s == State.Keeping, $"round {round}: the keeping state");
            Assert.False(await OnEngine(() => placeButton.ActiveSelf), "Place stays after the round's five gems stand");
            var keepCell = await OnEngine(() => Gc.gst[placed[2] - 1]);
            var keepButton = await OnEngine(() => Hud.buttonGroup[KeepPosition]);
            await Tap(await PagePoint(RealGameStart.CellTop(keepCell) + new Vector3(0, 0.3f, 0)));
            await Eventually(() => keepButton.ActiveSelf, on => on, $"round {round}: the keep button");
            if (round == 1) await Shot("keep");
            await Tap(keepButton);
            await Eventually(() => Gc.gs, s => s >= State.PromptSpawn, $"round {round}: the wave started");
            // The kept gem's buttons leave with the wave.
            await Eventually(() => Hud.buttonGroup.Any(b => b.ActiveSelf), any => !any, $"round {round}: the action buttons gone with the wave");
        }

        public readonly HashSet<int> Tried = new();
    }

    [ChromiumFact]
    public async Task A_new_player_plays_three_waves_loses_is_offered_a_revive_and_comes_home_to_another_language()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(RealGameStart.TutorialOffered), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        var j = new Journey(engine, host, page, output);

        // Home, then a new game.
        var newGame = await j.Eventually(() => HomePage.Home().startGamel?.GameObject, g => g != null && g.ActiveInHierarchy, "the home screen's new-game button");
        await Task.Delay(300);
        await j.Shot("home");
        await j.Tap(newGame!);
        Assert.Equal(0, await j.OnEngine(() => GlobalManager.getUserData()!.CurrencyGem));

        // Three rounds; the waves at ×8 (three taps on the speed button) until a kill's gold shows.
        // The tap loads the battle scene; its HUD is there a few frames later.
        var speed = (await j.Eventually(() => GemstoneController.gc?.uic?.gemSpeed.FirstOrDefault()?.Transform.Parent?.GameObject, s => s != null, "the battle's HUD"))!;
        for (int round = 1; round <= 3; round++)
        {
            if (round == 3)
            {
                // The last wave is let through: every gem stopped by the HUD's button, the base down to one life.
                await j.Eventually(() => j.Gc.gs, s => s == State.Placing, "round 3: the placing state", 60);
                await j.OnEngine(() => j.Gc.baseBloodVolume = 1);
            }
            await j.PlayRound(round);
            if (round == 1)
            {
                for (int k = 0; k < 3; k++) await j.Tap(speed);
                await j.Eventually(() => j.Hud.gameTimeMultiples, m => m == 8, "speed ×8");
                var catcher = await j.OnEngine(() => new GameObject("Kill gold catcher").AddComponent<KillGoldCatcher>());
                await j.Shot("wave-1");
                // Shot once the text has grown to its full size.
                var gold = await j.Eventually(() => catcher.Caught, c => c != null, "a kill's gold over the board", 60);
                var drawn = await PageChecks.EventuallyAsync(j.WorldTexts, t => t.Any(s => s.StartsWith('+')), "the kill's gold drawn on the page");
                output.WriteLine($"kill gold: {gold}; drawn: {string.Join(" ", drawn)}");
                await j.Shot("kill-gold");
                await j.OnEngine(() => engine.Time.TimeScale = catcher.ScaleBefore);
            }
            if (round == 3)
            {
                await j.Tap(await j.OnEngine(() => j.Hud.Transform.Find("StopAllButton")!.GameObject));
                await j.Eventually(() => j.Gc.totalSumgemstone.Count(g => g.isAttackStopped), acting => acting == 0, "stop all holds every gem's fire");
            }
            else
            {
                await j.Eventually(() => j.Gc.gs, s => s == State.Placing, $"wave {round} over", 120);
            }
        }

        // The leak: the lives counter flashes and the lost lives rise at the exit.
        var flash = await j.OnEngine(() => j.Hud.livesFlash!);
        await j.Eventually(() => flash.Flashing && j.Hud.baseHp!.GetComponent<Text>()!.Color == LivesFlash.Hit, on => on, "the lives counter flashing red at a leak", 120);
        await PageChecks.EventuallyAsync(j.WorldTexts, t => t.Any(s => s.StartsWith('-')), "the lost lives drawn over the exit");
        await j.Shot("leak");

        // Lost: the revive offer; with no diamonds, reviving opens the buy-diamonds popup above it.
        var revive = await j.Eventually(() => j.Hud.resurrectionPanel!, p => p.GameObject.ActiveInHierarchy, "the revive offer", 120);
        await Task.Delay(700);
        await j.Shot("revive-offer");
        await j.Tap(await j.OnEngine(() => revive.Transform.Find("Frame")!.Find("Revive")!.GameObject));
        var popup = await j.Eventually(() => j.Hud.buyGemPanel!, p => p.GameObject.ActiveInHierarchy, "the not-enough-diamonds popup");
        var (text, offerOpen) = await j.OnEngine(() => (popup.Transform.Find("Frame")!.Find("Text")!.GetComponent<Text>()!.Value, revive.GameObject.ActiveSelf));
        Assert.Equal(RealGameStart.EnglishText(engine, "65"), text);
        Assert.True(offerOpen, "the revive offer stays under the popup");
        await Task.Delay(700);
        var giveUp = await j.OnEngine(() => popup.Transform.Find("Frame")!.Find("GiveUp")!.GameObject);
        Assert.False(BrowserTests.BoardColoured(await j.Pixel(await j.PagePoint(giveUp))), "the popup's give-up button is drawn");
        await j.Shot("no-diamonds");
        await j.Tap(giveUp);

        // Wave 3 lost: the end-of-run reward is claimed, then the end-of-game screen.
        var reward = await j.OnEngine(() => j.Hud.advertisingRewardPanel!);
        await j.Eventually(() => reward.GameObject.ActiveInHierarchy || j.Hud.fi!.GameObject.ActiveInHierarchy, on => on, "the reward or the end-of-game screen");
        if (await j.OnEngine(() => reward.GameObject.ActiveInHierarchy))
        {
            await Task.Delay(700);
            await j.Tap(await j.OnEngine(() => reward.Transform.Find("Frame")!.Find("Claim")!.GameObject));
        }
        var fi = await j.Eventually(() => j.Hud.fi!, f => f.GameObject.ActiveInHierarchy, "the end-of-game screen");
        Assert.Equal("2" + RealGameStart.EnglishText(engine, "270"), await j.OnEngine(() => fi.waveNumber!.Value));
        await Task.Delay(700);
        await j.Shot("end-screen");

        // The main menu: the whole home screen again, its mode pictures and the board behind it.
        await j.Tap(await j.OnEngine(() => fi.Transform.Find("Frame")!.Find("MainMenu")!.GameObject));
        await j.Eventually(() => HomePage.Home(), h => h.startScene!.ActiveInHierarchy && h.startGamel!.GameObject.ActiveInHierarchy, "the home screen", 30);
        await j.Eventually(() => HomePage.Home().enemyGem?.ActiveInHierarchy, on => on == true, "the home screen's board");
        Assert.False(await j.OnEngine(() => GemstoneController.gc?.uic?.GameObject.ActiveInHierarchy ?? false), "the battle HUD left with the battle");
        await Task.Delay(500);
        await j.Shot("home-again");

        // Settings: the language switched; the home screen's captions change with it.
        var captions = await j.OnEngine(() => HomeCaptions());
        await j.Tap(await j.OnEngine(() => HomePage.PanelButton("Settings").GameObject));
        var setup = await j.Eventually(() => HomePage.Home().sep!, s => s.GameObject.ActiveInHierarchy, "the settings");
        await Task.Delay(500);
        await j.Tap(await j.OnEngine(() => setup.Transform.Find("Language")!.GameObject));
        var chinese = await j.Eventually(() => setup.Transform.Find("LanguagePanel")!.Find("Language1")!.GameObject, g => g.ActiveInHierarchy, "the language list");
        await j.Shot("languages");
        await j.Tap(chinese);
        await j.Eventually(() => GlobalManager.getUserData()!.Language, l => l == (int)LanguageCategory.ChineseSimplified, "the language chosen");
        // The game applies a language by loading its scene again: the home screen comes back in the new language.
        await j.Eventually(() => HomePage.Home() is { } h && h.startScene!.ActiveInHierarchy && !(h.sep?.GameObject.ActiveInHierarchy ?? false), on => on, "the home screen after the switch", 30);
        var switched = await j.Eventually(() => HomeCaptions(), now => now.Zip(captions).All(p => p.First != p.Second && p.First.Length > 0), "every home caption in the new language");
        output.WriteLine($"captions: {string.Join(" | ", captions)} -> {string.Join(" | ", switched)}");
        await Task.Delay(500);
        await j.Shot("home-in-chinese");
    }

    /// <summary>
    /// Holds the game still on the first frame that shows a kill's gold grown to its size, so the page can be read
    /// and shot with it over the board: a text lives half a second, and a loaded machine's polls could miss every
    /// one of a wave at ×8.
    /// </summary>
    private sealed class KillGoldCatcher : Behaviour
    {
        public string? Caught;
        public float ScaleBefore = 1;

        protected override void LateUpdate()
        {
            if (Caught != null) return;
            var gold = GemstoneController.gc?.effectFontDisplays.FirstOrDefault(t => t.IsAlive() && t.content.StartsWith('+') && t.Transform.LocalScale.Y > 0.12f);
            if (gold == null) return;
            ScaleBefore = Engine.Time.TimeScale;
            Engine.Time.TimeScale = 0;
            Caught = gold.content;
        }
    }

    /// <summary>The texts of the home screen's new-game button and panel buttons, as shown.</summary>
    private static string[] HomeCaptions()
    {
        var home = HomePage.Home();
        var texts = new List<string> { home.startGamel!.GetComponentInChildren<Text>()!.Value };
        foreach (var name in new[] { "Shop", "Settings" }) texts.Add(HomePage.PanelButton(name).GetComponentInChildren<Text>()!.Value);
        return texts.ToArray();
    }
}
