using System.IO.Compression;
using System.Net;
using System.Net.NetworkInformation;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.ResponseCompression;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace GemMaze.Host.Screen;

/// <summary>
/// The web side of the screen: serves the page, its script, the pictures and sounds of the content pack, and one
/// WebSocket per open page. It never touches the engine: input is handed to <c>onInput</c> (a queue the engine
/// thread drains) and frames come in through <see cref="Broadcast"/>.
/// </summary>
public sealed class ScreenServer : IAsyncDisposable
{
    private readonly IPAddress _listen;
    private readonly int _port;
    private readonly string? _contentRoot;
    private readonly Action<PageInput> _onInput;
    private readonly Action _onPageJoined;
    private readonly PagePairing _pairing;
    private readonly List<PageConnection> _pages = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Action<string> _log;
    private readonly IReadOnlyDictionary<string, byte[]>? _pageFiles;
    // Numbers the sockets in the order they arrive: the newest page is the one that drives.
    private long _arrivals;
    private WebApplication? _app;

    /// <param name="onInput">Called on request threads with each input event of a page.</param>
    /// <param name="onPageJoined">Called when a page has said its viewport or fell behind: it needs everything afresh.
    /// A page's viewport is handed to <paramref name="onInput"/> before this is called.</param>
    /// <param name="pairing">Who may open the page and its socket.</param>
    /// <param name="log">Where the server says what a player should know about a page (a page that fell behind).</param>
    /// <param name="pageFiles">The page's files by name; null: the program's own.</param>
    public ScreenServer(IPAddress listen, int port, string? contentRoot, Action<PageInput> onInput, Action onPageJoined, PagePairing pairing,
        Action<string>? log = null, IReadOnlyDictionary<string, byte[]>? pageFiles = null)
    {
        _pageFiles = pageFiles;
        _pairing = pairing;
        _log = log ?? Console.Error.WriteLine;
        _listen = listen;
        _port = port;
        _contentRoot = contentRoot;
        _onInput = onInput;
        _onPageJoined = onPageJoined;
    }

    /// <summary>The address the page is served on, once started.</summary>
    public Uri? Address { get; private set; }

    public int PageCount
    {
        get { lock (_pages) return _pages.Count; }
    }

    /// <summary>Open pages that have said their viewport: frames are built only while there is one.</summary>
    public int ReadyPageCount
    {
        get
        {
            lock (_pages)
            {
                int n = 0;
                foreach (var page in _pages)
                    if (page.IsReady && !page.IsSuperseded) n++;
                return n;
            }
        }
    }

    /// <summary>Admits every page whose viewport the frame about to run has applied (engine thread).</summary>
    public void AdmitJoiningPages()
    {
        lock (_pages)
            foreach (var page in _pages) page.Admit();
    }

    public async Task<Uri> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k => k.Listen(_listen, _port));
        // The page's text (its modules, the page, the pack's pictures) goes compressed: some three quarters smaller.
        builder.Services.AddResponseCompression(o =>
        {
            o.Providers.Add<BrotliCompressionProvider>();
            o.Providers.Add<GzipCompressionProvider>();
            o.MimeTypes = ["text/html", "text/javascript", "application/manifest+json", "image/svg+xml", "text/plain"];
        });
        builder.Services.Configure<BrotliCompressionProviderOptions>(o => o.Level = CompressionLevel.Optimal);
        builder.Services.Configure<GzipCompressionProviderOptions>(o => o.Level = CompressionLevel.Optimal);
        var app = builder.Build();
        // A foreign site whose name was pointed at this machine (DNS rebinding) arrives under its own name: only
        // the names and addresses this host serves under are answered.
        app.Use(async (context, next) =>
        {
            if (!IsServedHost(context.Request.Host))
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            await next(context);
        });
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) });
        app.UseResponseCompression();

        // Each file at a versioned address is kept by the browser until its content changes (PageAddresses); the
        // page itself, whose addresses name the versions, is asked again at each opening (a 304 when unchanged).
        var files = _pageFiles ?? PageFiles.All();
        var modules = files.Keys.Where(n => n.EndsWith(".js", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        var pageVersion = ContentVersion.Of(files.Select(f => (f.Key, f.Value)));
        var pack = new PackSnapshot(_contentRoot);
        var index = IndexAsync(TurnLine.Into(System.Text.Encoding.UTF8.GetString(files["index.html"]), _contentRoot), modules, pageVersion, pack);
        app.MapGet("/", async c =>
        {
            if (!_pairing.Accepts(c.Request.Query[PagePairing.KeyParameter]))
            {
                await Results.Content(AskForTheLink, "text/html; charset=utf-8", statusCode: StatusCodes.Status403Forbidden).ExecuteAsync(c);
                return;
            }
            var (page, tag) = await index;
            await CachedAnswer.SendAsync(c, page, "text/html; charset=utf-8", tag, lasts: false);
        });
        // Installed as an app, the page opens at the link it was installed from (the key included, when it is right).
        var manifest = System.Text.Encoding.UTF8.GetString(files["manifest.webmanifest"]);
        app.MapGet("/manifest.webmanifest", c =>
        {
            string? key = c.Request.Query[PagePairing.KeyParameter];
            var start = _pairing.Secret != null && _pairing.Accepts(key) ? "/?" + PagePairing.KeyParameter + "=" + Uri.EscapeDataString(key!) : "/";
            var body = System.Text.Encoding.UTF8.GetBytes(manifest.Replace("\"start_url\": \"/\"", "\"start_url\": \"" + start + "\"", StringComparison.Ordinal));
            return CachedAnswer.SendAsync(c, body, "application/manifest+json; charset=utf-8", ContentVersion.Tag(body), lasts: false);
        });
        // The page's script is ES modules (screen.js imports the others), each at its own name and nowhere else.
        foreach (var name in modules)
        {
            var module = System.Text.Encoding.UTF8.GetBytes(PageAddresses.Module(System.Text.Encoding.UTF8.GetString(files[name]), modules, pageVersion));
            app.MapGet("/" + name, CachedAnswer.Of(module, "text/javascript; charset=utf-8", c => c.Request.Query[PageAddresses.VersionParameter] == pageVersion));
        }
        // The tab's icon is the pack's diamond, at the address browsers ask for by themselves too.
        if (_contentRoot != null && File.Exists(Path.Combine(_contentRoot, "Sprites", "UI", "Diamond.svg")))
            app.Use((c, next) =>
            {
                if (c.Request.Path == "/" + PageAddresses.Icon) c.Request.Path = "/Sprites/UI/Diamond.svg";
                return next(c);
            });
        // Only the pictures, sounds and font of the pack are served; the file provider keeps requests inside those folders.
        foreach (var folder in PageAddresses.PackFolders)
        {
            var path = _contentRoot == null ? null : Path.Combine(_contentRoot, folder);
            if (path == null || !Directory.Exists(path)) continue;
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(path),
                RequestPath = "/" + folder,
                OnPrepareResponse = f => f.Context.Response.Headers.CacheControl = pack.Lasts(f.Context.Request.Query[PageAddresses.VersionParameter],
                    f.Context.Request.Path.Value!.TrimStart('/'), f.File.Length, f.File.LastModified.UtcDateTime) ? CachedAnswer.Lasting : CachedAnswer.Revalidated,
            });
        }
        app.Map("/ws", HandleSocketAsync);

        await app.StartAsync();
        _app = app;
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? $"http://{_listen}:{_port}";
        var uri = new Uri(bound);
        // A page on this machine is opened on the loopback address even when the host listens on all of them.
        if (_listen.Equals(IPAddress.Any) || _listen.Equals(IPAddress.IPv6Any)) uri = new UriBuilder(uri) { Host = "127.0.0.1" }.Uri;
        Address = uri;
        return uri;
    }

    /// <summary>The page with its addresses versioned (see <see cref="PageAddresses"/>) and its validator, once the pack's version is known.</summary>
    private static async Task<(byte[] Page, string Tag)> IndexAsync(string html, ISet<string> modules, string pageVersion, PackSnapshot pack)
    {
        var page = System.Text.Encoding.UTF8.GetBytes(PageAddresses.Index(html, modules, pageVersion, await pack.VersionAsync()));
        return (page, ContentVersion.Tag(page));
    }

    private async Task HandleSocketAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // Only our own page may drive the game: another site open in the same browser must not, nor a page
        // opened without the pairing link.
        if (!IsSameOrigin(context.Request) || !_pairing.Accepts(context.Request.Query[PagePairing.KeyParameter]))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        // Numbered on arrival, before the upgrade: a page that arrived earlier stays older even when its upgrade
        // or its first message is handled later.
        long arrival = Interlocked.Increment(ref _arrivals);
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var page = new PageConnection(socket, arrival);
        lock (_pages) _pages.Add(page);
        try
        {
            await page.RunAsync(_onInput, viewport => Join(page, viewport), _stopping.Token);
        }
        finally
        {
            lock (_pages) _pages.Remove(page);
            // What the page held down is let go, and a pause it asked for is undone: only for the page that drives
            // (for a page another took over from that was done at the take-over, and a page that never joined
            // held nothing; either would let go of the driving page's fingers).
            if (page.Drives && !page.IsSuperseded) _onInput(PageGone);
        }
    }

    private const string AskForTheLink =
        "<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>GemMaze</title></head>" +
        "<body style=\"font: 18px sans-serif; background: #101418; color: #cde; padding: 2em\"><p>This game is opened with the link its host shows.</p>" +
        "<p>Ask the player for the link, or scan the QR code in the host's window.</p></body></html>";

    // One page drives the game at a time: the newest that has said its size. A page joins with its first viewport;
    // an older page joining after a newer one took over is told so and closed at once, so a burst of pages joining
    // in any order leaves the newest driving. A newer page that has not said its size yet is left be: it takes over
    // when it does. All of it under the lock, so no older page's size or input slips in after a newer page's.
    private void Join(PageConnection joined, PageInput viewport)
    {
        lock (_pages)
        {
            if (joined.IsSuperseded) return;
            foreach (var page in _pages)
            {
                if (page != joined && page.Drives && page.Arrival > joined.Arrival)
                {
                    joined.Supersede();
                    return;
                }
            }
            bool tookOver = false;
            foreach (var page in _pages)
                if (page != joined && page.Arrival < joined.Arrival && page.Supersede()) tookOver = true;
            joined.Drives = true;
            // What the page before held down is let go before the new page's first input; then its size, and
            // only then the ask for everything afresh, so the whole scene is built at its size.
            if (tookOver) _onInput(PageGone);
            _onInput(viewport);
            joined.MarkJoining();
            _onPageJoined();
        }
    }

    private static readonly PageInput PageGone = new(PageInputKind.Gone, 0, PointerKind.Mouse, 0, 0, 0, 0, null);

    /// <summary>
    /// Whether a request's Host names this server: localhost or a loopback address, the address it was told to
    /// listen on, or (listening on all of them) an address of this machine; and the port it serves on.
    /// </summary>
    internal bool IsServedHost(HostString host)
    {
        if (!host.HasValue || Address == null) return false;
        if ((host.Port ?? 80) != Address.Port) return false;
        string name = host.Host;
        if (string.Equals(name, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        if (!IPAddress.TryParse(name.Trim('[', ']'), out var ip)) return false;
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        if (IPAddress.IsLoopback(ip) || ip.Equals(_listen)) return true;
        return (_listen.Equals(IPAddress.Any) || _listen.Equals(IPAddress.IPv6Any)) && IsAddressOfThisMachine(ip);
    }

    private static bool IsAddressOfThisMachine(IPAddress ip)
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                    if (a.Address.Equals(ip)) return true;
        }
        catch (NetworkInformationException) { }
        return false;
    }

    internal static bool IsSameOrigin(HttpRequest request)
    {
        var origin = request.Headers.Origin.ToString();
        if (string.IsNullOrEmpty(origin)) return true; // not a browser page (a test client or a tool)
        return Uri.TryCreate(origin, UriKind.Absolute, out var o)
            && string.Equals(o.Authority, request.Host.Value, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Sends a frame to every open page; called from the engine thread.</summary>
    public void Broadcast(ReadOnlySpan<byte> message)
    {
        if (message.IsEmpty) return;
        byte[]? copy = null;
        bool behind = false;
        lock (_pages)
        {
            foreach (var page in _pages)
            {
                copy ??= message.ToArray();
                if (page.Enqueue(copy)) continue;
                behind = true;
                if (page.TellFellBehind())
                    _log($"GemMaze: page {page.Arrival} fell behind: {PageConnection.MaxQueued} frames were waiting for its connection, so they were dropped and it is sent the whole scene afresh (said once for each page).");
            }
        }
        if (behind) _onPageJoined();
    }

    /// <summary>
    /// Closes every page with <paramref name="status"/> after the frames already queued for it, and waits up to
    /// <paramref name="wait"/> for their sockets to close.
    /// </summary>
    public async Task CloseAllAsync(int status, string reason, TimeSpan wait)
    {
        var closing = new List<Task>();
        lock (_pages)
            foreach (var page in _pages)
                if (page.Close(status, reason)) closing.Add(page.Finished);
        if (closing.Count > 0) await Task.WhenAny(Task.WhenAll(closing), Task.Delay(wait));
    }

    public async ValueTask DisposeAsync()
    {
        _stopping.Cancel();
        if (_app != null)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await _app.StopAsync(timeout.Token);
            await _app.DisposeAsync();
        }
        _stopping.Dispose();
    }
}
