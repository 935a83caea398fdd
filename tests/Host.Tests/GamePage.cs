using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>
/// A started game served by a host of its own on a free port and open in headless Chromium at a size, handed over
/// once the engine's screen follows the page: where a browser test starts. Closing it closes the page, then the host.
/// </summary>
internal sealed class GamePage : IAsyncDisposable
{
    private GamePage(GameEngine engine, ScreenHost host, BrowserPage browser)
    {
        Engine = engine;
        Host = host;
        Browser = browser;
    }

    public GameEngine Engine { get; }
    public ScreenHost Host { get; }
    public BrowserPage Browser { get; }
    public IPage Page => Browser.Page;

    /// <param name="engine">The game, started as the test needs it (<see cref="RealGameStart.Start"/>).</param>
    /// <param name="locale">The browser's language (its <c>navigator.languages</c>).</param>
    /// <param name="draw">The drawing way to force ("webgl" or "2d"); null takes <see cref="BrowserPage.DrawWay"/>.</param>
    /// <param name="prepare">Run on the new page before it opens the game (see <see cref="BrowserPage.OpenAsync"/>).</param>
    /// <param name="ownBrowser">A browser for this page alone (see <see cref="BrowserPage.OpenAsync"/>).</param>
    public static async Task<GamePage> OpenAsync(GameEngine engine, int width, int height, string locale = "en-US", string? draw = null,
        Func<IPage, Task>? prepare = null, bool ownBrowser = false)
    {
        var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        BrowserPage? browser = null;
        try
        {
            var address = await host.StartAsync();
            browser = await BrowserPage.OpenAsync(address, width, height, locale, draw, prepare, ownBrowser);
            var game = new GamePage(engine, host, browser);
            await game.EventuallyAsync(() => (engine.Screen.Width, engine.Screen.Height), s => s == (width, height), "the engine's screen follows the page");
            return game;
        }
        catch
        {
            if (browser != null) await browser.DisposeAsync();
            await host.DisposeAsync();
            throw;
        }
    }

    /// <summary>Awaits a value read on the engine thread.</summary>
    public Task<T> EventuallyAsync<T>(Func<T> read, Func<T, bool> done, string what) => PageChecks.EventuallyAsync(() => Host.OnEngineThread(read), done, what);

    public async ValueTask DisposeAsync()
    {
        await Browser.DisposeAsync();
        await Host.DisposeAsync();
    }
}
