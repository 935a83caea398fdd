using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>
/// The game's page open and drawn in headless Chromium. The tests share one Playwright driver and one browser, each
/// page in a browser context of its own (a driver and a browser cost about two seconds of a core to start); a test
/// that times the browser's own processes opens a browser of its own. Closing the page closes its context, or its
/// own browser.
/// </summary>
internal sealed class BrowserPage : IAsyncDisposable
{
    // This machine's network is closed: keep Chromium from reaching out at start.
    private static readonly string[] Switches = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"];

    private static readonly Lazy<Task<IPlaywright>> s_driver = new(Playwright.CreateAsync);
    private static readonly Lazy<Task<IBrowser>> s_shared = new(() => LaunchAsync(mark: null));

    private readonly IBrowserContext _context;
    private readonly IBrowser? _ownBrowser;
    private readonly string? _mark;

    private BrowserPage(IBrowserContext context, IBrowser? ownBrowser, IPage page, string? mark)
    {
        _context = context;
        _ownBrowser = ownBrowser;
        _mark = mark;
        Page = page;
    }

    public IPage Page { get; }

    /// <summary>The processor time this browser's processes (the browser, its renderer and GPU process) have used; a browser of its own only.</summary>
    public TimeSpan CpuTime() => _mark != null ? ProcessTreeCpu.Of(_mark) : throw new InvalidOperationException("The page was opened in the shared browser: ask for a browser of its own to time it.");

    /// <summary>
    /// How the page draws the world: "webgl" or "2d" (the page's <c>draw</c> query); unset, the page picks (WebGL
    /// where the browser has it). GEMMAZE_PAGE_DRAW sets it for every browser test, so the suite runs on either way.
    /// </summary>
    public static string? DrawWay => Environment.GetEnvironmentVariable("GEMMAZE_PAGE_DRAW") is { Length: > 0 } way ? way : null;

    /// <summary>The page's address with the drawing way asked for, if any.</summary>
    public static Uri WithDrawWay(Uri address, string? way)
    {
        if (way == null) return address;
        var query = address.Query.TrimStart('?');
        return new UriBuilder(address) { Query = (query.Length > 0 ? query + "&" : "") + "draw=" + Uri.EscapeDataString(way) }.Uri;
    }

    /// <param name="locale">The browser's language (its <c>navigator.languages</c>).</param>
    /// <param name="draw">The drawing way to force ("webgl" or "2d"); null takes <see cref="DrawWay"/>.</param>
    /// <param name="prepare">Run on the new page before it opens the address (to watch or stand in for what it loads).</param>
    /// <param name="ownBrowser">A browser for this page alone, so <see cref="CpuTime"/> times only it.</param>
    public static async Task<BrowserPage> OpenAsync(Uri address, int width, int height, string locale = "en-US", string? draw = null,
        Func<IPage, Task>? prepare = null, bool ownBrowser = false)
    {
        draw ??= DrawWay;
        // A switch Chromium ignores, so this browser's own processes can be told from other tests' browsers.
        var mark = ownBrowser ? "--gemmaze-page=" + Guid.NewGuid().ToString("N") : null;
        IBrowser? own = null;
        IBrowserContext? context = null;
        try
        {
            var browser = ownBrowser ? own = await LaunchAsync(mark) : await s_shared.Value;
            context = await browser.NewContextAsync(new BrowserNewContextOptions
            {
                ViewportSize = new ViewportSize { Width = width, Height = height },
                DeviceScaleFactor = 1,
                HasTouch = true,
                Locale = locale,
            });
            var page = await context.NewPageAsync();
            var errors = new List<string>();
            page.PageError += (_, e) => errors.Add(e);
            if (prepare != null) await prepare(page);
            await page.GotoAsync(WithDrawWay(address, draw).ToString());
            await Task.Delay(100);
            Assert.True(errors.Count == 0, "the page script failed: " + string.Join("; ", errors));
            await page.WaitForFunctionAsync("() => window.__screen && window.__screen.items > 0 && window.__screen.draws > 0");
            // A way asked for by name is the way drawn: a page that fell back would make the run mean nothing.
            if (draw != null) Assert.Equal(draw, await page.EvaluateAsync<string>("() => window.__screen.path"));
            return new BrowserPage(context, own, page, mark);
        }
        catch
        {
            if (context != null) await context.CloseAsync();
            if (own != null) await own.CloseAsync();
            throw;
        }
    }

    private static async Task<IBrowser> LaunchAsync(string? mark)
    {
        var driver = await s_driver.Value;
        return await driver.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Chromium.Path,
            Headless = true,
            Args = mark == null ? Switches : [.. Switches, mark],
        });
    }

    public async ValueTask DisposeAsync()
    {
        await _context.CloseAsync();
        if (_ownBrowser != null) await _ownBrowser.CloseAsync();
    }
}
