using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Tests;

/// <summary>
/// A newcomer's first game on the real page, every step a tap (with the mouse at 1280 × 720, on the touch screen at
/// 1920 × 1080 and on a phone held sideways at 844 × 390): the tutorial's guided game, started straight away or
/// through the gesture introduction, played to its end by what the line names (where the arrow's tip is drawn, the
/// button under the finger, never the guide's own "Do it"), the gem information opened on the way, the end dialog
/// closed; then five gems placed by hand, one kept and its wave played at ×1. Screenshots of each step are kept
/// under artifacts/guided-&lt;size&gt;-*.png.
/// </summary>
[RunsLong(seconds: 70)]
[RunsBesideAloneTests]
public abstract class GuidedGameBrowserTests(ITestOutputHelper output, int width, int height, bool touch, bool gestures)
{
    // One class a size: the runner runs classes side by side, so the long games go at once.
    public sealed class At1280x720(ITestOutputHelper output) : GuidedGameBrowserTests(output, 1280, 720, touch: false, gestures: false);

    public sealed class At1920x1080(ITestOutputHelper output) : GuidedGameBrowserTests(output, 1920, 1080, touch: true, gestures: false);

    public sealed class At844x390(ITestOutputHelper output) : GuidedGameBrowserTests(output, 844, 390, touch: true, gestures: true);

    private sealed class Newcomer(GameEngine engine, ScreenHost host, IPage page, ITestOutputHelper output, string size, bool touch)
    {
        private int _shots;
        private readonly HashSet<string> _shot = new();

        public GemstoneController Gc => GemstoneController.gc!;
        public UIController Hud => Gc.uic!;
        public NewFingerGuidePanel Guide => Gc.nfgp!;

        public Task<T> OnEngine<T>(Func<T> read) => host.OnEngineThread(read);

        /// <summary>Reads on the engine's side until <paramref name="done"/> holds, for up to <paramref name="seconds"/> (a wave at ×1 takes a while).</summary>
        public async Task<T> Eventually<T>(Func<T> read, Func<T, bool> done, string what, int seconds = PageChecks.PatienceSeconds)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            while (true)
            {
                try
                {
                    return await PageChecks.EventuallyAsync(() => OnEngine(read), done, "guided game: " + what);
                }
                catch (TimeoutException) when (DateTime.UtcNow < until)
                {
                }
            }
        }

        public async Task Tap(GameObject ui)
        {
            var at = await OnEngine(() => PageChecks.CentreOf(engine, ui.Transform));
            await TapAt(at);
        }

        public async Task TapCell(Floor cell) => await TapAt(await CellPoint(cell));

        public async Task TapAt(Vector2 at)
        {
            if (touch) await page.Touchscreen.TapAsync(at.X, at.Y);
            else await page.Mouse.ClickAsync(at.X, at.Y);
        }

        /// <summary>Where the page draws the tip of the guide's arrow: the one arrow picture it draws, the middle of its lower edge.</summary>
        public async Task<Vector2> ArrowTip()
        {
            var picture = await OnEngine(() => Guide.guideArrow!.GetComponent<GuideMarker>()!.marker!.GameObject.GetComponent<Image>()!.Sprite!.Path);
            var drawn = await PageChecks.EventuallyAsync(() => page.EvaluateAsync<float[][]>(
                "p => window.__screen.drawnPictures(p).map(r => [r.x, r.y, r.w, r.h])", picture), a => a.Length == 1, $"the page draws one arrow ({picture})");
            var r = drawn[0];
            return new Vector2(r[0] + r[2] / 2, r[1] + r[3] - 1);
        }

        public Task Shot(string step) => PageChecks.SaveScreenshotAsync(page, $"guided-{size}-{++_shots:00}-{step}.png", output);

        /// <summary>One screenshot of each kind of step, taken the first time it comes.</summary>
        public async Task ShotOnce(string step)
        {
            if (!_shot.Add(step)) return;
            await Task.Delay(250);
            await Shot(step);
        }

        /// <summary>A UI element's rectangle on the page (top-left origin).</summary>
        public Task<(float X, float Y, float W, float H)> PageRect(GameObject ui) => OnEngine(() =>
        {
            var r = ui.RectTransform!.ScreenRect;
            return (r.X, engine.Screen.Height - r.Y - r.Height, r.Width, r.Height);
        });

        public Task<Vector2> CellPoint(Floor cell) => OnEngine(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(cell)));
    }

    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b)
        => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private static bool Inside(Vector2 p, (float X, float Y, float W, float H) r) => p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;

    [ChromiumFact]
    public async Task A_newcomer_plays_the_guided_game_by_what_its_lines_name_then_places_by_hand_and_plays_a_wave_at_x1()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), width, height, ownBrowser: true);
        var engine = game.Engine;
        var n = new Newcomer(engine, game.Host, game.Page, output, $"{width}x{height}", touch);
        // The settings read now: the tests that set the process's web-service variables may run beside the rest of this game.
        await n.OnEngine(() => GameSettings.Current);

        var newGame = await n.Eventually(() => HomePage.Home().startGamel?.GameObject, g => g != null && g.ActiveInHierarchy, "the new-game button");
        await n.Tap(newGame!);
        var guide = await n.Eventually(() => GemstoneController.gc?.nfgp, g => g?.NewFingerGuideEnding?.ActiveInHierarchy == true, "the tutorial offer");
        await n.ShotOnce("offer");
        await n.Tap(await n.OnEngine(() => guide!.NewFingerGuideStart!.Transform.Find(gestures ? "Gestures" : "Guided")!.GameObject));
        if (gestures)
        {
            // The gesture introduction's three Next presses, then the guided game.
            var next = await n.OnEngine(() => guide!.NewIntroductionGuideImage!.Transform.Find("Next")!.GameObject);
            for (int k = 1; k <= 3; k++)
            {
                await n.Eventually(() => GlobalManager.noviceGestureGuideCount, c => c == k, $"the introduction's step {k}");
                await n.ShotOnce("gestures-" + k);
                await n.Tap(next);
            }
        }
        await n.Eventually(() => guide!.isNewFingerGuide, on => on, "the guided game");

        var (finger, arrow, speed, quality, doIt, info) = await n.OnEngine(() => (guide!.fingerAnimation!, guide.guideArrow!,
            n.Hud.Transform.Find("Speed")!.GameObject, n.Hud.Transform.Find("QualityButton")!.GameObject, guide.newFingerGuideButton!, n.Hud.buttonGroup[1]));
        bool infoLooked = false;
        int presses = 0;
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(6);
        while (await n.OnEngine(() => guide!.isNewFingerGuide))
        {
            Assert.True(DateTime.UtcNow < until, $"the guided game ends: still at round {guide!.round}, wave {await n.OnEngine(() => n.Gc.wave)}");
            var (gs, target, marked, anyButton, lives) = await n.OnEngine(() => (n.Gc.gs,
                finger.ActiveInHierarchy ? finger.Transform.Parent?.GameObject : null,
                arrow.ActiveInHierarchy ? arrow.Transform.Parent?.GameObject.GetComponent<Floor>() : null,
                n.Hud.buttonGroup.Any(b => b.ActiveInHierarchy), n.Gc.baseBloodVolume));
            // The guided game is not about losing: lives are topped up on the engine's side.
            if (lives < 20) await n.OnEngine(() => n.Gc.baseBloodVolume = 30);
            bool choosing = gs is State.Placing or State.Keeping;
            if (target == speed)
            {
                await n.ShotOnce("speed-step");
                await n.Tap(speed);
                await n.Eventually(() => n.Hud.gameTimeMultiples, m => m == 2, "the speed step: ×2");
                // On at ×8 to the end of the guided game: two more taps of the same button.
                await n.Tap(speed);
                await n.Tap(speed);
                await n.Eventually(() => n.Hud.gameTimeMultiples, m => m == 8, "×8");
                presses++;
            }
            else if (choosing && target != null)
            {
                Assert.NotSame(doIt, target);
                string step = target == quality ? "quality-step" : target.GetComponent<UpgradeBUtton>() != null ? "recipe-step" : "step-" + target.Name;
                await n.ShotOnce(step);
                // Once, at a keep step: the gem information opened and read beside the guide, then closed.
                if (!infoLooked && target.Name == "Action2" && await n.OnEngine(() => info.ActiveInHierarchy))
                {
                    infoLooked = true;
                    await LookAtGemInformation(n, info);
                }
                await AllInSight(n, target);
                int before = await n.OnEngine(() => guide!.round + guide.ground);
                await n.Tap(target);
                await n.Eventually(() => guide!.round + guide.ground, c => c > before || !guide.isNewFingerGuide, $"the press of {target.Name} taken as the step");
                presses++;
            }
            else if (choosing && marked != null && !anyButton)
            {
                bool free = await n.OnEngine(() => marked.elementCategory == Floor.FloorCategory.Nothing);
                await n.ShotOnce(free ? "arrow-on-cell" : "arrow-on-gem");
                // Where the arrow points, as the page draws it.
                await n.TapAt(await n.ArrowTip());
                if (free) await n.Eventually(() => n.Hud.buttonGroup[0].ActiveInHierarchy, on => on, $"cell {marked.ID} under the arrow offers Place");
                else await n.Eventually(() => n.Hud.buttonGroup.Any(b => b.ActiveInHierarchy), on => on, $"the gem on {marked.ID} shows its buttons");
                presses++;
            }
            else
            {
                await Task.Delay(40);
            }
        }
        output.WriteLine($"guided game over after {presses} presses at round {guide!.round}, wave {await n.OnEngine(() => n.Gc.wave)}");
        Assert.True(infoLooked, "the gem information was looked at during the guided game");

        // The end dialog's OK, then a round by hand.
        var close = await n.Eventually(() => guide.NewFingerGuideEnd!.Transform.Find("Close")!.GameObject, c => c.ActiveInHierarchy, "the end dialog");
        await n.ShotOnce("end-dialog");
        await n.Tap(close);
        await n.Eventually(() => guide.newFingerGuidePanel!.ActiveSelf, on => !on, "the end dialog closed");
        await n.Eventually(() => n.Gc.gs, s => s == State.Placing, "placing by hand", 120);
        await n.OnEngine(() => n.Gc.baseBloodVolume = 30);
        var place = await n.OnEngine(() => n.Hud.buttonGroup[0]);
        var placed = new List<Floor>();
        foreach (var id in await n.OnEngine(() => n.Gc.gst.Where(f => f.elementCategory == Floor.FloorCategory.Nothing && f.row is 6 or 26 && f.column is >= 8 and <= 24 && f.column % 3 == 0).Select(f => f.ID).ToList()))
        {
            if (placed.Count == 5) break;
            var cell = await n.OnEngine(() => n.Gc.gst[id - 1]);
            await n.TapCell(cell);
            await n.Eventually(() => place.ActiveInHierarchy, on => on, $"cell {id} offers Place by hand");
            await n.Tap(place);
            await n.Eventually(() => cell.elementCategory == Floor.FloorCategory.Gem || !place.ActiveInHierarchy, on => on, $"cell {id} placed");
            if (await n.OnEngine(() => cell.elementCategory == Floor.FloorCategory.Gem)) placed.Add(cell);
            if (placed.Count == 1) await n.ShotOnce("by-hand-first-gem");
        }
        Assert.Equal(5, placed.Count);
        await n.Eventually(() => n.Gc.gs, s => s == State.Keeping, "keeping by hand");
        var keep = await n.OnEngine(() => n.Hud.buttonGroup[2]);
        await n.TapCell(placed[2]);
        await n.Eventually(() => keep.ActiveInHierarchy && n.Hud.buttonGroup[1].ActiveInHierarchy, on => on, "the gem offers Info and Keep by hand");
        await n.ShotOnce("by-hand-keep");
        await n.Tap(keep);
        await n.Eventually(() => n.Gc.gs, s => s >= State.PromptSpawn, "the wave released by hand");
        // The wave at ×1: the speed button round from ×8.
        await n.Tap(speed);
        await n.Eventually(() => n.Hud.gameTimeMultiples, m => m == 1, "×1");
        int wave = await n.OnEngine(() => n.Gc.wave);
        await n.Eventually(() => n.Gc.enemySet.Count, c => c > 0, "monsters walking at ×1");
        await Task.Delay(1500);
        await n.ShotOnce("by-hand-wave-x1");
        await n.Eventually(() => (n.Gc.gs, n.Gc.wave), s => s.gs == State.Placing && s.wave == wave + 1, "the wave at ×1 over", 180);
        await n.ShotOnce("by-hand-next-round");
        Assert.False(await n.OnEngine(() => guide.isNewFingerGuide));
    }

    /// <summary>
    /// What a step asks for can be read: the finger beside its button's caption, not over it, and the gem's short
    /// information off the guidance line and off the gem it describes.
    /// </summary>
    private static async Task AllInSight(Newcomer n, GameObject target)
    {
        var (caption, finger, line, glance, glanceShown, lineShown, selected) = await n.OnEngine(() =>
        {
            var text = target.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0);
            var drawn = default(GemMaze.Engine.Ui.Rect);
            if (text != null)
            {
                var r = text.RectTransform!.ScreenRect;
                float scale = r.Width / text.RectTransform.SizeDelta.X;
                float wide = text.Value.Sum(c => GuideLayout.Width(c, text.FontSize)) * scale, high = text.FontSize * scale;
                drawn = new GemMaze.Engine.Ui.Rect(r.Center.X - wide / 2, r.Center.Y - high / 2, wide, high);
            }
            var sidp = n.Hud.sidp!.GameObject;
            var cell = GemstoneController.groundCurrent;
            var at = cell != null ? Camera.Main!.WorldToScreenPoint(cell.Transform.Position) : new Vector3(-1, -1, 0);
            return (drawn, n.Guide.fingerAnimation!.RectTransform!.ScreenRect, n.Guide.guidanceInformation!.RectTransform!.ScreenRect,
                sidp.RectTransform!.ScreenRect, sidp.ActiveInHierarchy, n.Guide.guidanceInformation.GameObject.ActiveInHierarchy, new Vector2(at.X, at.Y));
        });
        static (float, float, float, float) R(GemMaze.Engine.Ui.Rect r) => (r.X, r.Y, r.Width, r.Height);
        if (caption.Width > 0) Assert.False(Overlap(R(caption), R(finger)), $"the finger {finger} covers the caption {caption} of {target.Name}");
        if (glanceShown && lineShown) Assert.False(Overlap(R(line), R(glance)), $"the guidance line runs through the gem's short information at {target.Name}");
        if (glanceShown) Assert.False(Overlap(R(glance), (selected.X - 10, selected.Y - 10, 20, 20)), $"the gem's short information {glance} covers its gem at {selected}");
    }

    /// <summary>
    /// The gem information opened with Info during a keep step, on the half of the screen away from the gem it
    /// describes; then closed again.
    /// </summary>
    private static async Task LookAtGemInformation(Newcomer n, GameObject info)
    {
        var cell = await n.OnEngine(() => GemstoneController.groundCurrent!);
        await n.Tap(info);
        var panel = await n.Eventually(() => n.Hud.gip!.GameObject, g => g.ActiveInHierarchy, "the gem information panel");
        var frame = await n.OnEngine(() => panel.Transform.Find("Frame")!.GameObject);
        await n.ShotOnce("gem-information");
        var frameRect = await n.PageRect(frame);
        var gemAt = await n.CellPoint(cell);
        Assert.False(Inside(gemAt, frameRect), $"the gem information covers its gem at ({gemAt.X:0},{gemAt.Y:0})");
        await n.Tap(await n.OnEngine(() => frame.Transform.Find("Close")!.GameObject));
        await n.Eventually(() => panel.ActiveInHierarchy, on => !on, "the gem information closed");
    }
}
