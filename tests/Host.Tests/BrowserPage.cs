using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>Headless Chromium with the game's page open and drawn; closing it closes the browser.</summary>
internal sealed class BrowserPage : IAsyncDisposable
{
    private readonly IPlaywright _playwright;
    private readonly IBrowser _browser;

    private BrowserPage(IPlaywright playwright, IBrowser browser, IPage page)
    {
        _playwright = playwright;
        _browser = browser;
        Page = page;
    }

    public IPage Page { get; }

    /// <param name="locale">The browser's language (its <c>navigator.languages</c>).</param>
    public static async Task<BrowserPage> OpenAsync(Uri address, int width, int height, string locale = "en-US")
    {
        var playwright = await Playwright.CreateAsync();
        IBrowser? browser = null;
        try
        {
            browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = Chromium.Path,
                Headless = true,
                // This machine's network is closed: keep Chromium from reaching out at start.
                Args = new[] { "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync" },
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
            await page.GotoAsync(address.ToString());
            await Task.Delay(100);
            Assert.True(errors.Count == 0, "the page script failed: " + string.Join("; ", errors));
            await page.WaitForFunctionAsync("() => window.__screen && window.__screen.items > 0 && window.__screen.draws > 0");
            return new BrowserPage(playwright, browser, page);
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
