using System.Globalization;
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>The host serving a real page to headless Chromium: drawing, taps back through the engine's picking, the back key, sound playback set-up and the page's frame rate.</summary>
public sealed class BrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private static Engine.Engine MakeEngine(Action<Engine.Engine> register, string scene)
    {
        // The real content pack, for its pictures and sounds.
        var engine = new Engine.Engine(new EngineOptions
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "gemmaze-host-tests", Guid.NewGuid().ToString("N")),
            RandomSeed = 1,
        });
        register(engine);
        engine.Scenes.LoadScene(scene);
        return engine;
    }

    private static async Task<(IPlaywright, IBrowser, IPage)> OpenAsync(Uri address)
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Chromium.Path,
            Headless = true,
            // This machine's network is closed: keep Chromium from reaching out at start.
            Args = new[] { "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync" },
        });
        var context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = Width, Height = Height },
            DeviceScaleFactor = 1,
            HasTouch = true,
        });
        var page = await context.NewPageAsync();
        var errors = new List<string>();
        page.PageError += (_, e) => errors.Add(e);
        await page.GotoAsync(address.ToString());
        await Task.Delay(100);
        Assert.True(errors.Count == 0, "the page script failed: " + string.Join("; ", errors));
        await page.WaitForFunctionAsync("() => window.__screen && window.__screen.items > 0 && window.__screen.draws > 0");
        return (playwright, browser, page);
    }

    private static async Task<int[]> PixelAsync(IPage page, float x, float y)
        => await page.EvaluateAsync<int[]>($"() => Array.from(document.getElementById('screen').getContext('2d').getImageData({F(x)}, {F(y)}, 1, 1).data)");

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static async Task<T> EventuallyAsync<T>(Func<Task<T>> read, Func<T, bool> done, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        T value = await read();
        while (!done(value))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"{what}: still {value}");
            await Task.Delay(30);
            value = await read();
        }
        return value;
    }

    /// <summary>Where a world point shows on the page (top-left origin), by the engine's own camera.</summary>
    private static Task<Vector2> PagePointAsync(ScreenHost host, Vector3 world) => host.OnEngineThread(() =>
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, host.Engine.Screen.Height - p.Y);
    });

    [ChromiumFact]
    public async Task The_page_draws_the_scene_sends_taps_back_to_the_picking_and_the_back_key_opens_the_question()
    {
        var engine = MakeEngine(ScreenTestScene.Register, ScreenTestScene.Name);
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        Assert.Equal("127.0.0.1", address.Host);
        var (playwright, browser, page) = await OpenAsync(address);
        try
        {
            await EventuallyAsync(() => host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)), s => s == (Width, Height), "the engine's screen follows the page");
            await page.WaitForFunctionAsync($"() => window.__screen.lastMessage >= 0");
            await Task.Delay(200);

            // Board colour where the board is.
            var centre = await PagePointAsync(host, new Vector3(0, 0.1f, 0));
            var onBoard = await EventuallyAsync(() => PixelAsync(page, centre.X, centre.Y), p => p[1] > p[0] + 40 && p[1] > p[2] + 40, "board pixel");
            var offBoard = await PixelAsync(page, 5, Height - 5);
            Assert.False(offBoard[1] > offBoard[0] + 40 && offBoard[1] > offBoard[2] + 40, "beside the board is not board-coloured");
            output.WriteLine($"board pixel at ({centre.X:0},{centre.Y:0}): rgba({string.Join(",", onBoard)})");

            // A tap on a cell arrives as a touch and the ray pick finds that cell.
            var probe = await host.OnEngineThread(() => GameObject.FindObjectOfType<ScreenProbe>()!);
            foreach (var (x, z) in new[] { (0, 0), (2, 1), (-2, -2) })
            {
                var at = await PagePointAsync(host, new Vector3(x, 0.1f, z));
                int taps = await host.OnEngineThread(() => probe.Taps);
                await page.Touchscreen.TapAsync(at.X, at.Y);
                await EventuallyAsync(() => host.OnEngineThread(() => probe.Taps), n => n > taps, "the tap reached the engine");
                Assert.Equal($"cell {x + 2},{z + 2}", await host.OnEngineThread(() => probe.LastPicked));
            }
            // Each tap played the click: the page was sent it, and after the first tap it could sound.
            Assert.NotNull(await host.OnEngineThread(() => probe.Click));
            await EventuallyAsync(() => page.EvaluateAsync<int>("() => window.__screen.voices"), n => n >= 2, "the click sounded in the page");
            Assert.Equal("running", await page.EvaluateAsync<string>("() => window.__screen.audio"));

            // And a mouse click picks too.
            var clickAt = await PagePointAsync(host, new Vector3(1, 0.1f, -1));
            await page.Mouse.ClickAsync(clickAt.X, clickAt.Y);
            await EventuallyAsync(() => host.OnEngineThread(() => probe.LastPicked), p => p == "cell 3,1", "the click picked its cell");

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

            // Escape is the back key: the exit question is shown and drawn.
            await page.Keyboard.PressAsync("Escape");
            await EventuallyAsync(() => host.OnEngineThread(() => probe.BackPresses), n => n == 1, "the engine saw the back key");
            var panel = await EventuallyAsync(() => PixelAsync(page, Width / 2f, Height / 2f + 55), p => p[0] > 180 && p[1] < 110, "the exit question drawn");
            output.WriteLine($"exit question pixel: rgba({string.Join(",", panel)})");

            // An unchanged scene costs nothing on the wire: once the last sounds have ended, no more messages come.
            await EventuallyAsync(async () =>
            {
                long before = await page.EvaluateAsync<long>("() => window.__screen.messages");
                await Task.Delay(300);
                return await page.EvaluateAsync<long>("() => window.__screen.messages") - before;
            }, n => n == 0, "messages for a still scene");

            var shot = Path.Combine(AppContext.BaseDirectory, "artifacts", "screen-test.png");
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = shot });
            output.WriteLine($"screenshot: {shot}");
        }
        finally
        {
            await browser.CloseAsync();
            playwright.Dispose();
        }
    }

    [ChromiumFact]
    public async Task The_page_frame_rate_with_a_battle_sized_scene_is_measured()
    {
        var engine = MakeEngine(BattleSizedScene.Register, BattleSizedScene.Name);
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        var (playwright, browser, page) = await OpenAsync(address);
        try
        {
            await Task.Delay(1500);
            long draws0 = await page.EvaluateAsync<long>("() => window.__screen.draws");
            double drawMs0 = await page.EvaluateAsync<double>("() => window.__screen.drawMs");
            long bytes0 = await page.EvaluateAsync<long>("() => window.__screen.bytes");
            long messages0 = await page.EvaluateAsync<long>("() => window.__screen.messages");
            await Task.Delay(3000);
            double fps = await page.EvaluateAsync<double>("() => window.__screen.fps");
            long draws = await page.EvaluateAsync<long>("() => window.__screen.draws") - draws0;
            double drawMs = (await page.EvaluateAsync<double>("() => window.__screen.drawMs") - drawMs0) / Math.Max(1, draws);
            long bytes = await page.EvaluateAsync<long>("() => window.__screen.bytes") - bytes0;
            long messages = await page.EvaluateAsync<long>("() => window.__screen.messages") - messages0;
            int items = await page.EvaluateAsync<int>("() => window.__screen.items");
            var shot = Path.Combine(AppContext.BaseDirectory, "artifacts", "battle-sized.png");
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = shot });
            // Reported, not asserted: the machine decides the rate.
            output.WriteLine($"page frames per second: {fps:0.0}; redraws per second: {draws / 3.0:0.0} taking {drawMs:0.0} ms each; messages per second: {messages / 3.0:0.0}; bytes per message: {(messages == 0 ? 0 : bytes / messages)}; items on the page: {items}");
            Console.WriteLine($"[screen] battle-sized scene in headless Chromium: {fps:0.0} page frames/s, {draws / 3.0:0.0} redraws/s of {drawMs:0.0} ms, {(messages == 0 ? 0 : bytes / messages)} bytes per message, {items} items");
            Assert.True(items > 1000);
        }
        finally
        {
            await browser.CloseAsync();
            playwright.Dispose();
        }
    }
}
