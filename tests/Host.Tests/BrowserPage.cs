using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>Headless Chromium with the game's page open and drawn; closing it closes the browser.</summary>
internal sealed class BrowserPage : IAsyncDisposable
{
    private readonly IPlaywright _playwright;
    private readonly IBrowser _browser;

    private readonly string _mark;

    private BrowserPage(IPlaywright playwright, IBrowser browser, IPage page, string mark)
    {
        _playwright = playwright;
        _browser = browser;
        _mark = mark;
        Page = page;
    }

    public IPage Page { get; }

    /// <summary>The processor time this browser's processes (the browser, its renderer and GPU process) have used.</summary>
    public TimeSpan CpuTime() => ProcessTreeCpu.Of(_mark);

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
    public static async Task<BrowserPage> OpenAsync(Uri address, int width, int height, string locale = "en-US", string? draw = null, Func<IPage, Task>? prepare = null)
    {
        draw ??= DrawWay;
        var playwright = await Playwright.CreateAsync();
        // A switch Chromium ignores, so this browser's own processes can be told from other tests' browsers.
        var mark = "--gemmaze-page=" + Guid.NewGuid().ToString("N");
        IBrowser? browser = null;
        try
        {
            browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = Chromium.Path,
                Headless = true,
                // This machine's network is closed: keep Chromium from reaching out at start.
                Args = new[] { "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync", mark },
            });
            var context = await browser.NewContextAsync(new BrowserNewContextOptions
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
            return new BrowserPage(playwright, browser, page, mark);
        }
        catch
        {
            if (browser != null) await browser.CloseAsync();
            playwright.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _browser.CloseAsync();
        _playwright.Dispose();
    }
}
