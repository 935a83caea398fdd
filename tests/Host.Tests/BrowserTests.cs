using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>The host serving a real page to headless Chromium: the game's own start drawn, taps back through its picking and the back key's exit question; sound after the first tap, typing and a quiet wire on a small scene; the page as a phone app; a board drawn as one plane.</summary>
public sealed class BrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    /// <summary>A game on a scene of the tests' own.</summary>
    internal static GameEngine MakeEngine(Action<GameEngine> register, string scene)
    {
        GameStatics.Reset();
        // The real content pack, for its pictures and sounds.
        var engine = new GameEngine(new EngineOptions
        {
            Locations = GameFolders.Locations(),
            PersistentDataPath = TestFolders.New(),
            RandomSeed = 1,
        });
        register(engine);
        engine.Scenes.LoadScene(scene);
        return engine;
    }

    internal static Task<int[]> PixelAsync(IPage page, float x, float y) => PageChecks.PixelAsync(page, x, y);

    internal static string F(float v) => PageChecks.F(v);

    private static Task<T> EventuallyAsync<T>(Func<Task<T>> read, Func<T, bool> done, string what) => PageChecks.EventuallyAsync(read, done, what);

    private static Task SaveScreenshotAsync(IPage page, string name, ITestOutputHelper output) => PageChecks.SaveScreenshotAsync(page, name, output);

    /// <summary>
    /// The pixel shows the board's ground in the light of its top face: the colour of one of the ground skins (a new
    /// player's sandstone among them) a little darkened, never dimmed by a window over it nor mixed with a gem.
    /// </summary>
    internal static bool BoardColoured(int[] p) => BoardBuilder.GroundColours.Any(c => Lit(p, c));

    private static bool Lit(int[] p, Color c)
    {
        float light = (p[0] + p[1] + p[2]) / (255f * (c.R + c.G + c.B));
        return light is >= 0.7f and <= 1.02f
            && MathF.Abs(p[0] - 255f * c.R * light) <= 16 && MathF.Abs(p[1] - 255f * c.G * light) <= 16 && MathF.Abs(p[2] - 255f * c.B * light) <= 16;
    }

    [ChromiumFact]
    public async Task The_game_start_is_drawn_taps_reach_the_picked_cell_and_the_back_key_draws_the_exit_question()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        Assert.Equal("127.0.0.1", host.Address!.Host);
        var touches = await host.OnEngineThread(() => new GameObject("Touch recorder").AddComponent<TouchRecorder>());

        // Board colour where the board is, the camera's background beside it.
        var centre = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(RealGameStart.Cell(545))));
        var onBoard = await EventuallyAsync(() => PixelAsync(page, centre.X, centre.Y), BoardColoured, "board pixel");
        var beside = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, new Vector3(-20, 0, 0)));
        Assert.InRange(beside.X, 1, Width - 1);
        var offBoard = await PixelAsync(page, beside.X, beside.Y);
        Assert.False(BoardColoured(offBoard), $"beside the board is not board-coloured: rgba({string.Join(",", offBoard)})");
        output.WriteLine($"board pixel at ({centre.X:0},{centre.Y:0}): rgba({string.Join(",", onBoard)}); beside it: rgba({string.Join(",", offBoard)})");

        // A tap on a cell arrives as a touch there, and the game's ray pick from that touch finds that very cell.
        foreach (var id in new[] { 545, 100, 1000 })
        {
            var at = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(RealGameStart.Cell(id))));
            int taps = await host.OnEngineThread(() => touches.Ended);
            await page.Touchscreen.TapAsync(at.X, at.Y);
            await EventuallyAsync(() => host.OnEngineThread(() => touches.Ended), n => n > taps, $"the tap on cell {id} reached the engine");
            Assert.Equal(id, await host.OnEngineThread(() => RealGameStart.Pick(engine, touches.LastAt)?.ID));
        }
        // A mouse click picks too.
        var clickAt = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(RealGameStart.Cell(700))));
        int clicks = await host.OnEngineThread(() => touches.Clicks);
        await page.Mouse.ClickAsync(clickAt.X, clickAt.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => touches.Clicks), n => n > clicks, "the click reached the engine");
        Assert.Equal(700, await host.OnEngineThread(() => RealGameStart.Pick(engine, touches.LastClickAt)?.ID));

        // Escape is the back key: the confirmation window asks the exit question and is drawn where it stands.
        var question = RealGameStart.EnglishText(engine, "365");
        float scale = Width / 1920f;
        // Inside the window's inner panel, clear of its rim, text and buttons.
        var inPanel = new Vector2(Width / 2f - 250 * scale, Height / 2f + 60 * scale);
        var before = await PixelAsync(page, inPanel.X, inPanel.Y);
        var nearFront = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(RealGameStart.Cell(974))));
        var boardBelow = await PixelAsync(page, nearFront.X, nearFront.Y);
        Assert.True(BoardColoured(boardBelow), $"the board below the window's place: rgba({string.Join(",", boardBelow)})");
        await page.Keyboard.PressAsync("Escape");
        await EventuallyAsync(() => host.OnEngineThread(() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy), shown => shown, "the confirmation window is shown");
        Assert.Equal(question, await host.OnEngineThread(() => TipsUtils.confirmPanel!.txtContent!.Value));
        // The window's body in the frame picture's own slate (27, 38, 49).
        var panel = await EventuallyAsync(() => PixelAsync(page, inPanel.X, inPanel.Y), p => p.Take(3).Zip(new[] { 27, 38, 49 }).All(c => Math.Abs(c.First - c.Second) <= 12), "the exit question's window drawn");
        output.WriteLine($"window pixel at ({inPanel.X:0},{inPanel.Y:0}): rgba({string.Join(",", before)}) before, rgba({string.Join(",", panel)}) after");
        // The shade dims the board around the window.
        var shaded = await PixelAsync(page, nearFront.X, nearFront.Y);
        Assert.True(shaded[1] < boardBelow[1] * 0.7 && shaded[1] > boardBelow[1] * 0.3, $"the board around the window is shaded: rgba({string.Join(",", shaded)})");
        await SaveScreenshotAsync(page, "game-start-exit-question.png", output);

        // The page turned upright, as a phone does: the engine's screen follows, and a tap still picks the cell drawn under it.
        await page.SetViewportSizeAsync(720, 1000);
        await EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (720, 1000), "the engine's screen follows the resized page");
        var upright = await host.OnEngineThread(() => RealGameStart.PagePoint(engine, RealGameStart.CellTop(RealGameStart.Cell(974))));
        await EventuallyAsync(() => PixelAsync(page, upright.X, upright.Y), p => p[0] > p[2] + 20, "the board drawn at the new size");
        int endedBefore = await host.OnEngineThread(() => touches.Ended);
        await page.Touchscreen.TapAsync(upright.X, upright.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => touches.Ended), n => n > endedBefore, "the tap on the resized page reached the engine");
        Assert.Equal(974, await host.OnEngineThread(() => RealGameStart.Pick(engine, touches.LastAt)?.ID));
    }

    /// <summary>Where a UI element's centre shows on the page (top-left origin).</summary>
    private static Vector2 PageCentre(GameEngine engine, GameObject element)
    {
        var r = element.RectTransform!.ScreenRect;
        return new Vector2(r.Center.X, engine.Screen.Height - r.Center.Y);
    }

    [ChromiumFact]
    public async Task A_boost_video_skipped_with_its_close_button_pays_nothing_and_one_watched_to_its_end_starts_the_boost()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(RealGameStart.TutorialOffered), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        // A new game from the home screen the page opens on: the battle and its HUD are shown.
        var ads = await host.OnEngineThread(() =>
        {
            GameObject.FindObjectOfType<UIMainController>()!.StartGamegScene(false);
            // Long enough that the skip lands before the video could count as watched, even on a loaded machine.
            ((LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo).CountdownSeconds = 60;
            return HeadlinesAds.headlinesAds!;
        });
        var video = (LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo;
        async Task ClickAsync(Func<GameObject> element, string what)
        {
            var at = await host.OnEngineThread(() => PageCentre(engine, element()));
            await page.Mouse.ClickAsync(at.X, at.Y);
            output.WriteLine($"clicked {what} at ({at.X:0},{at.Y:0})");
        }
        GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("nothing shown is named " + name);

        // The luck boost's video, closed early: nothing is earned.
        await ClickAsync(() => Named("LuckBoost"), "the luck boost");
        await EventuallyAsync(() => host.OnEngineThread(() => ads.advertisingAllSkillsPanel!.GameObject.ActiveInHierarchy), shown => shown, "the boost offer shown");
        await ClickAsync(() => Named("Watch"), "watch a video");
        await EventuallyAsync(() => host.OnEngineThread(() => video.IsShowing), shown => shown, "the video shown");
        // The overlay covers the page with its dark shade, above the offer.
        var shade = await EventuallyAsync(() => PixelAsync(page, 40, Height - 220), p => p.Take(3).All(c => c < 20), "the video's shade drawn");
        await SaveScreenshotAsync(page, "rewarded-video.png", output);
        await ClickAsync(() => video.Overlay!.CloseButton!.GameObject, "the video's close button");
        await EventuallyAsync(() => host.OnEngineThread(() => video.IsShowing), shown => !shown, "the skipped video closed");
        Assert.False(await host.OnEngineThread(() => ads.isLuckAds));

        // The attack boost's video, watched to its end: the boost runs and its countdown shows.
        await ClickAsync(() => Named("Close"), "the offer's close button");
        await EventuallyAsync(() => host.OnEngineThread(() => ads.advertisingAllSkillsPanel!.GameObject.ActiveInHierarchy), shown => !shown, "the offer closed");
        await ClickAsync(() => Named("AttackBoost"), "the attack boost");
        await EventuallyAsync(() => host.OnEngineThread(() => ads.advertisingAllSkillsPanel!.GameObject.ActiveInHierarchy), shown => shown, "the attack offer shown");
        // The video is ready again two seconds after the last one closed.
        await EventuallyAsync(() => host.OnEngineThread(() => video.IsReady), ready => ready, "the next video loaded");
        await host.OnEngineThread(() => video.CountdownSeconds = 2);
        await ClickAsync(() => Named("Watch"), "watch a video");
        await EventuallyAsync(() => host.OnEngineThread(() => ads.isAttackAds), on => on, "the attack boost running after the video");
        var label = await EventuallyAsync(() => host.OnEngineThread(() => ads.attackAdsTime!.GetComponent<Text>()!.Value), t => t.StartsWith("19:") || t == "20:00", "the boost's countdown");
        Assert.True(await host.OnEngineThread(() => ads.attackAdsTimeIcon!.ActiveInHierarchy));
        output.WriteLine($"video shade rgba({string.Join(",", shade)}); boost countdown {label}");
        await SaveScreenshotAsync(page, "attack-boost-running.png", output);
    }

    [ChromiumFact]
    public async Task Sound_starts_after_the_first_tap_typing_reaches_a_field_and_a_still_scene_is_quiet_on_the_wire()
    {
        await using var game = await GamePage.OpenAsync(MakeEngine(ScreenTestScene.Register, ScreenTestScene.Name), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        var probe = await host.OnEngineThread(() => GameObject.FindObjectOfType<ScreenProbe>()!);
        // Each tap plays the click: the page is sent it, and after the first tap it can sound.
        for (int i = 0; i < 2; i++)
        {
            int taps = await host.OnEngineThread(() => probe.Taps);
            await page.Touchscreen.TapAsync(Width / 2f, Height / 2f);
            await EventuallyAsync(() => host.OnEngineThread(() => probe.Taps), n => n > taps, "the tap reached the engine");
        }
        Assert.NotNull(await host.OnEngineThread(() => probe.Click));
        await EventuallyAsync(() => page.EvaluateAsync<int>("() => window.__screen.voices"), n => n >= 1, "the click sounded in the page");
        Assert.Equal("running", await page.EvaluateAsync<string>("() => window.__screen.audio"));

        // Typing: a click on the name field focuses it, the page brings up its text box, and what is typed arrives.
        var field = await host.OnEngineThread(() => GameObject.FindObjectOfType<InputField>()!);
        await page.Mouse.ClickAsync(Width / 2f, Height - 80 * (Width / 1920f));
        await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'keyboard'");
        await page.Keyboard.TypeAsync("Ann");
        await EventuallyAsync(() => host.OnEngineThread(() => field.Text), v => v == "Ann", "typed text in the field");
        await page.Keyboard.PressAsync("Backspace");
        await EventuallyAsync(() => host.OnEngineThread(() => field.Text), v => v == "An", "Backspace in the field");
        await page.Keyboard.PressAsync("Enter");
        await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id !== 'keyboard'");

        // An unchanged scene costs nothing on the wire: once the last sounds have ended, no more messages come.
        await EventuallyAsync(async () =>
        {
            long before = await page.EvaluateAsync<long>("() => window.__screen.messages");
            await Task.Delay(300);
            return await page.EvaluateAsync<long>("() => window.__screen.messages") - before;
        }, n => n == 0, "messages for a still scene");
        // ...and costs the page nothing either: no animation frame is asked for, nothing is drawn.
        var idle = await page.EvaluateAsync<long[]>("() => [window.__screen.frames, window.__screen.draws]");
        await Task.Delay(500);
        Assert.Equal(idle, await page.EvaluateAsync<long[]>("() => [window.__screen.frames, window.__screen.draws]"));
        await SaveScreenshotAsync(page, "screen-test.png", output);
    }

    [ChromiumFact]
    public async Task The_page_is_a_phone_app_and_a_second_page_takes_over_from_the_first()
    {
        var engine = MakeEngine(ScreenTestScene.Register, ScreenTestScene.Name);
        // Loopback stands for a network, so the page is opened with the printed pairing link and carries its key
        // to the socket (the browser opened it at all only because it did).
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0, TreatLoopbackAsRemote = true });
        await host.StartAsync();
        var address = Assert.Single(host.PageLinks);
        await using var browser = await BrowserPage.OpenAsync(address, Width, Height);
        var first = browser.Page;
        // Installable, landscape and full screen, opening at the link it was installed from; the page itself
        // never zooms (the game has its own pinch).
        var manifest = await first.EvaluateAsync<string>("async () => JSON.stringify(await (await fetch(document.querySelector('link[rel=manifest]').href)).json())");
        Assert.Contains("\"orientation\":\"landscape\"", manifest);
        Assert.Contains("\"display\":\"fullscreen\"", manifest);
        Assert.Contains("\"start_url\":\"/?k=" + host.Pairing.Secret + "\"", manifest);
        Assert.Contains("\"src\":\"/Sprites/UI/Diamond.svg\"", manifest);
        Assert.Equal(200, (await first.APIRequest.GetAsync(new Uri(address, "/Sprites/UI/Diamond.svg").ToString())).Status);
        var viewport = await first.EvaluateAsync<string>("() => document.querySelector('meta[name=viewport]').content");
        Assert.Contains("user-scalable=no", viewport);
        Assert.Contains("maximum-scale=1", viewport);
        Assert.Equal("none", await first.EvaluateAsync<string>("() => getComputedStyle(document.getElementById('screen')).userSelect"));
        // The game's wish to keep the screen on reaches the page, and so does its end.
        await host.OnEngineThread(() => engine.Screen.KeepAwake = true);
        await first.WaitForFunctionAsync("() => window.__screen.keepAwake");
        await host.OnEngineThread(() => engine.Screen.KeepAwake = false);
        await first.WaitForFunctionAsync("() => !window.__screen.keepAwake");

        // A page opened without the key gets the short page and no game.
        var stranger = await first.Context.NewPageAsync();
        var refused = await stranger.GotoAsync(new UriBuilder(address) { Query = "" }.Uri.ToString());
        Assert.Equal(403, refused!.Status);
        Assert.Contains("Ask the player for the link", await stranger.ContentAsync());
        await stranger.CloseAsync();

        // A second page joins: it drives the game now, and the first says so and stays off.
        var second = await first.Context.NewPageAsync();
        await second.SetViewportSizeAsync(1000, 600);
        await second.GotoAsync(BrowserPage.WithDrawWay(address, BrowserPage.DrawWay).ToString());
        await second.WaitForFunctionAsync("() => window.__screen && window.__screen.draws > 0");
        await first.WaitForFunctionAsync("() => window.__screen.takenOver");
        Assert.Contains("another screen", await first.EvaluateAsync<string>("() => document.getElementById('status').textContent"));
        await EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (1000, 600), "the engine's screen follows the page that took over");
        await Task.Delay(1500);
        Assert.True(await first.EvaluateAsync<bool>("() => window.__screen.takenOver"), "the first page does not take the game back");
        Assert.Equal(1, host.PageCount);
    }

    /// <summary>
    /// The 2D way draws a board of like tiles on a grid as one plane with its grid cut out; the picture must be the
    /// one its tiles drawn one by one give, but for the grid's anti-aliased lines (the plane's run straight where
    /// each tile's own corners sit on whole pixels, and a gap under a pixel is a faint line all along) and where a row
    /// gap crosses a column gap. A tile of the other
    /// colour in the wrong place, a missing side or a side left over a nearer top differs by far more.
    /// </summary>
    [ChromiumFact]
    public async Task A_board_drawn_as_one_plane_looks_as_its_tiles_drawn_one_by_one()
    {
        await using var game = await GamePage.OpenAsync(MakeEngine(BattleSizedScene.Register, BattleSizedScene.CheckeredName), Width, Height, draw: "2d");
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        await page.WaitForFunctionAsync("() => window.__screen.font !== 'loading'");
        await PageChecks.StillAsync(host, engine, page);
        var found = await page.EvaluateAsync<int[]>(@"() => {
            const s = window.__screen, w = innerWidth, h = innerHeight;
            s.redrawWhole();
            const plane = s.planeTiles, a = s.pixels(0, 0, w, h);
            s.tilesOneByOne = true; s.redrawWhole();
            const tiles = s.planeTiles, b = s.pixels(0, 0, w, h);
            s.tilesOneByOne = false; s.redrawWhole();
            return [plane, tiles].concat((" + PictureDifference + @")(a, b));
        }");
        output.WriteLine($"tiles in the plane: {found[0]}, drawn one by one: {found[1]}; pixels that differ by more than 8 levels: {found[2]}, by more than 48: {found[3]}");
        Assert.Equal(33 * 33, found[0]);
        Assert.Equal(0, found[1]);
        // Measured: some 25,300 pixels more than 8 levels apart along the grid's lines, some 620 more than 48: the plane
        // draws a gap of under a pixel as a faint line all along, where the tiles one by one close it or open it a
        // whole pixel by turns; the other colour's sides left out came to 29,100, the sides left over the nearer tops
        // to more.
        Assert.True(found[3] < 2000 && found[2] < 27000, $"{found[2]} pixels differ by more than 8 levels, {found[3]} by more than 48");
    }

    // How far two pictures drawn in the page are apart: pixels more than 8 levels apart, and more than 48.
    internal const string PictureDifference = @"(a, b) => {
            let visibly = 0, far = 0;
            for (let i = 0; i < a.length; i += 4) {
                const d = Math.max(Math.abs(a[i] - b[i]), Math.abs(a[i + 1] - b[i + 1]), Math.abs(a[i + 2] - b[i + 2]));
                if (d > 8) visibly++;
                if (d > 48) far++;
            }
            return [visibly, far];
        }";

    /// <summary>
    /// A body sunk into the board deeper than the tiles would let pass (a stone set into its cell) leaves the board
    /// one plane: it is cut at the board's top, so it looks as the same body standing on the board with its sunk part
    /// taken off. Drawn whole over the plane instead, its sunk part shows over the cells in front of it.
    /// </summary>
    [ChromiumFact]
    public async Task A_body_sunk_into_the_board_is_cut_at_the_board_top_and_the_board_stays_one_plane()
    {
        await using var game = await GamePage.OpenAsync(MakeEngine(BattleSizedScene.Register, BattleSizedScene.Name), Width, Height, draw: "2d");
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        await page.WaitForFunctionAsync("() => window.__screen.font !== 'loading' && window.__screen.planeTiles === 33 * 33");
        await PageChecks.StillAsync(host, engine, page);
        var gem = await host.OnEngineThread(() => GameObject.Find("gem 33")!);
        // The board's top is at 0.025; the stand reaches from -0.35 to 0.35, then stands on the board up to the same height.
        async Task<int> StandAsync(float centre, float height, string name)
        {
            await host.OnEngineThread(() =>
            {
                float lift = centre - gem.Transform.Position.Y;
                gem.Transform.Position = gem.Transform.Position with { Y = centre };
                gem.GetComponent<ShapeRenderer>()!.Size = new System.Numerics.Vector3(0.9f, height, 0.9f);
                foreach (var child in gem.Transform.Children) child.LocalPosition -= new System.Numerics.Vector3(0, lift, 0);
            });
            await page.WaitForFunctionAsync($"() => window.__screen.planeTiles === 33 * 33");
            await Task.Delay(300);
            await SaveScreenshotAsync(page, $"board-with-a-stand-{name}.png", output);
            return await page.EvaluateAsync<int>(@"() => {
                const s = window.__screen;
                s.redrawWhole();
                (window.pictures = window.pictures || []).push(s.pixels(0, 0, innerWidth, innerHeight));
                return s.planeTiles;
            }");
        }
        Assert.Equal(33 * 33, await StandAsync(0f, 0.7f, "sunk"));
        Assert.Equal(33 * 33, await StandAsync((0.025f + 0.35f) / 2, 0.35f - 0.025f, "standing"));
        var found = await page.EvaluateAsync<int[]>($"() => ({PictureDifference})(window.pictures[0], window.pictures[1])");
        output.WriteLine($"pixels that differ by more than 8 levels: {found[0]}, by more than 48: {found[1]}");
        Assert.True(found[1] < 20 && found[0] < 100, $"{found[0]} pixels differ by more than 8 levels, {found[1]} by more than 48");
    }

    /// <summary>
    /// While the camera pans over a board drawn as one plane, something sunk below the board's top ends the plane
    /// (the tiles are then drawn one by one in depth order, over it), and the plane comes back once it has risen:
    /// a whole gem (its stand is a box like the tiles, only lower) or just its label (a text).
    /// </summary>
    [ChromiumTheory]
    [InlineData("")]
    [InlineData("label")]
    public async Task A_board_drawn_as_one_plane_gives_way_to_something_sunk_below_it_while_the_camera_pans(string part)
    {
        await using var game = await GamePage.OpenAsync(MakeEngine(BattleSizedScene.Register, BattleSizedScene.Name), Width, Height, draw: "2d");
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        await page.WaitForFunctionAsync("() => window.__screen.planeTiles === 33 * 33");
        await host.OnEngineThread(() => Camera.MainOf(engine)!.GameObject.AddComponent<CameraSweep>());
        var sunk = await host.OnEngineThread(() => part.Length == 0 ? GameObject.Find("gem 33")!.Transform : GameObject.Find("gem 33")!.Transform.Find(part)!);
        float height = await host.OnEngineThread(() => sunk.Position.Y);
        await host.OnEngineThread(() => sunk.Position = sunk.Position with { Y = -1 });
        await page.WaitForFunctionAsync("() => window.__screen.planeTiles === 0");
        await host.OnEngineThread(() => sunk.Position = sunk.Position with { Y = height });
        await page.WaitForFunctionAsync("() => window.__screen.planeTiles === 33 * 33");
    }
}
