using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>
/// The host's frames as a page received them, played again into a page whose socket reaches no host: what that page
/// draws then follows from the frames alone, not from the game's timing, so two versions of the page shown the same
/// frames must draw the same picture. The page is this host's, or an earlier one's files from a folder (its
/// index.html and scripts; the pack's pictures and font still come from the host).
/// </summary>
internal sealed class PageReplay : IAsyncDisposable
{
    /// <summary>The folder of an earlier page to hold this one against (GEMMAZE_PAGE_REFERENCE); null: none.</summary>
    public static string? ReferenceFolder => Environment.GetEnvironmentVariable("GEMMAZE_PAGE_REFERENCE") is { Length: > 0 } folder ? folder : null;

    private readonly BrowserPage _browser;
    private readonly Shown _shown;

    private PageReplay(BrowserPage browser, Shown shown)
    {
        _browser = browser;
        _shown = shown;
    }

    /// <summary>Keeps every binary frame the page receives from the host, in order, in <paramref name="frames"/>.</summary>
    public static Task RecordAsync(IPage page, List<byte[]> frames)
    {
        page.WebSocket += (_, socket) => socket.FrameReceived += (_, frame) =>
        {
            if (frame.Binary is { } bytes) lock (frames) frames.Add(bytes);
        };
        return Task.CompletedTask;
    }

    /// <summary>A page shown the first <paramref name="count"/> of <paramref name="frames"/>; from <paramref name="folder"/> when one is named.</summary>
    public static async Task<PageReplay> OpenAsync(Uri address, int width, int height, IReadOnlyList<byte[]> frames, int count, string? folder)
    {
        var shown = new Shown(frames) { Count = count };
        var browser = await BrowserPage.OpenAsync(address, width, height, prepare: async page =>
        {
            // The socket is answered here: the frames go once the page has spoken (it says its size as it opens).
            await page.RouteWebSocketAsync("**/ws", socket =>
            {
                int sent = 0;
                socket.OnMessage(_ =>
                {
                    if (sent > 0) return;
                    sent = shown.Count;
                    for (int i = 0; i < sent; i++) socket.Send(shown.Frames[i]);
                });
            });
            if (folder != null) await ServeFolderAsync(page, folder);
        });
        var replay = new PageReplay(browser, shown);
        await replay.SettleAsync();
        return replay;
    }

    /// <summary>The page's picture after the first <paramref name="count"/> frames (a PNG), drawn whole once it has settled.</summary>
    public async Task<byte[]> PictureAfterAsync(int count)
    {
        _shown.Count = count;
        await _browser.Page.ReloadAsync();
        await SettleAsync();
        return await _browser.Page.ScreenshotAsync();
    }

    // Every frame read, the font in, and the pictures it asked for arrived (each one arriving redraws): then one whole
    // redraw, so the picture does not depend on which partial redraws the frames' arrival happened to bring.
    private async Task SettleAsync()
    {
        var page = _browser.Page;
        await page.WaitForFunctionAsync("n => window.__screen && window.__screen.messages >= n && window.__screen.font !== 'loading'", _shown.Count);
        string last = "";
        for (int quiet = 0; quiet < 3;)
        {
            await Task.Delay(150);
            var now = await page.EvaluateAsync<string>("() => performance.getEntriesByType('resource').length + ' ' + window.__screen.draws");
            quiet = now == last ? quiet + 1 : 0;
            last = now;
        }
        await page.EvaluateAsync("() => window.__screen.redrawWhole()");
    }

    /// <summary>
    /// The page's own files (index.html and its scripts, or with <paramref name="scriptsOnly"/> its scripts alone)
    /// served to <paramref name="page"/> from an earlier page's folder. A page whose document is served so may not
    /// open a socket to the host (the browser holds such a page to be from elsewhere): one that talks to the host
    /// takes the host's document and the folder's scripts.
    /// </summary>
    public static Task ServeFolderAsync(IPage page, string folder, bool scriptsOnly = false)
        => page.RouteAsync(url => FileOf(folder, url) is { } file && !(scriptsOnly && !file.EndsWith(".js", StringComparison.Ordinal)), route => route.FulfillAsync(new RouteFulfillOptions
        {
            Path = FileOf(folder, route.Request.Url),
            ContentType = new Uri(route.Request.Url).AbsolutePath.EndsWith(".js", StringComparison.Ordinal) ? "text/javascript; charset=utf-8" : "text/html; charset=utf-8",
        }));

    private static string? FileOf(string folder, string url)
    {
        var path = new Uri(url).AbsolutePath;
        var name = path == "/" ? "index.html" : path.TrimStart('/');
        if (name.Contains('/') || !(name == "index.html" || name.EndsWith(".js", StringComparison.Ordinal))) return null;
        var file = Path.Combine(folder, name);
        return File.Exists(file) ? file : null;
    }

    public ValueTask DisposeAsync() => _browser.DisposeAsync();

    private sealed class Shown(IReadOnlyList<byte[]> frames)
    {
        public IReadOnlyList<byte[]> Frames { get; } = frames;
        public int Count { get; set; }
    }
}
