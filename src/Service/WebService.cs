using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Threading.RateLimiting;
using GemMaze.Service.Api;
using GemMaze.Service.Certificates;
using GemMaze.Service.Content;
using GemMaze.Service.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace GemMaze.Service;

/// <summary>
/// A running web service: HTTPS only, the nine endpoints of the game under "/rizerizozudarezo/api/", nothing else.
/// Start it with <see cref="StartAsync"/>; dispose to stop it.
/// </summary>
public sealed class WebService : IAsyncDisposable
{
    public const string BasePath = "/rizerizozudarezo/api/";

    private readonly WebApplication _app;
    private readonly ServiceStore _store;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _upkeep;

    private WebService(WebApplication app, ServiceStore store, ServiceCore core, IReadOnlyList<Uri> addresses, string? rootCertificate)
    {
        _app = app;
        _store = store;
        Addresses = addresses;
        RootCertificatePath = rootCertificate;
        // Off the start: pruning a large store takes a while, and the service answers meanwhile.
        _upkeep = Task.Run(() => UpkeepAsync(core, _stopping.Token));
    }

    /// <summary>The addresses it answers on (ports resolved).</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    /// <summary>The game's base address on the first listening address.</summary>
    public Uri BaseAddress => new(Addresses[0], BasePath);

    /// <summary>The PEM file of the local root that signed the server certificate; null with a deployment's own certificate.</summary>
    public string? RootCertificatePath { get; }

    public string StoreDescription => _store.Description;

    /// <summary>On a shared PostgreSQL server: the connections it allows and how many instances of this pool fit (null on SQLite).</summary>
    public string? ConnectionBudget { get; private init; }

    public static async Task<WebService> StartAsync(ServiceSettings settings, CancellationToken ct = default)
    {
        // Names that only look alike are told apart by ICU's security data: without it no name could be judged.
        Rules.LookAlikes.Require();
        var (certificate, rootPath) = LoadCertificate(settings);
        var store = await ServiceStore.OpenAsync(settings);
        try
        {
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { EnvironmentName = Environments.Production });
            builder.Logging.AddFilter((_, level) => level >= LogLevel.Warning);
            if (settings.LogToConsole) builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestBodySize = RequestInput.UploadBody;
                k.Limits.MaxRequestLineSize = 8 * 1024;
                k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                foreach (var endpoint in ListenEndpoints(settings.Urls))
                    k.Listen(endpoint, o =>
                    {
                        o.Protocols = HttpProtocols.Http1AndHttp2;
                        o.UseHttps(certificate);
                    });
            });
            builder.Services.AddRoutingCore();
            // Requests in flight get a few seconds to finish when the service stops (a SIGTERM allows about five in all).
            builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownGrace);
            builder.Services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(f =>
            {
                f.ValueLengthLimit = (int)RequestInput.UploadBody;
                f.ValueCountLimit = 64;
                f.KeyLengthLimit = 256;
            });
            AddRateLimits(builder.Services, settings);

            var app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GemMaze.Service");
            var core = new ServiceCore(settings, store, new ServiceContent(settings.ResolvedContentFile, settings.Clock, log, string.IsNullOrWhiteSpace(settings.ContentFile) ? ServiceContent.ShippedSample : null), log);
            Configure(app, core, settings);
            var budget = await store.ConnectionBudgetAsync();
            if (budget is { Fits: false }) log.LogWarning("{Budget}", budget.Value.Text);
            await app.StartAsync(ct);
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses
                .Select(a => new Uri(a.Replace("://[::]", "://[::1]", StringComparison.Ordinal).Replace("://0.0.0.0", "://127.0.0.1", StringComparison.Ordinal)))
                .ToList();
            return new WebService(app, store, core, addresses, rootPath) { ConnectionBudget = budget?.Text };
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    private static void Configure(WebApplication app, ServiceCore core, ServiceSettings settings)
    {
        // A failure inside an endpoint is a bare 500: no stack trace, no message.
        app.Use(async (ctx, next) =>
        {
            ctx.Response.OnStarting(() =>
            {
                // Every reply, refusals and errors included: never sniffed, never cached, and HTTPS only from now on.
                var headers = ctx.Response.Headers;
                headers.XContentTypeOptions = "nosniff";
                headers.CacheControl = "no-store";
                if (ctx.Request.IsHttps) headers.StrictTransportSecurity = "max-age=31536000";
                return Task.CompletedTask;
            });
            ClientAddress.NoteForwarding(ctx, settings.TrustedProxies);
            try
            {
                await next(ctx);
            }
            catch (Exception e) when (!ctx.Response.HasStarted && e is not OperationCanceledException)
            {
                ctx.Response.Clear();
                // A full disk or a store gone read-only, or a database that cannot be had (its server down or
                // restarting, no connection to spare): the game says the service is busy, keeps its own save and tries
                // again later. Reads go on while only writes fail; the next request after the database is back is
                // served as usual.
                bool cannotWrite = core.Store.CannotWrite(e);
                if (cannotWrite || core.Store.IsUnavailable(e))
                {
                    if (core.BusyLog.ShouldLog())
                        core.Log.LogError(cannotWrite ? "{Path} could not write: the store is full or read-only ({Kind})." : "{Path} failed: the database cannot be had ({Kind}).",
                            ctx.Request.Path.Value, e.GetType().Name);
                    ctx.Response.Headers.RetryAfter = cannotWrite ? StoreFullRetrySeconds : StoreDownRetrySeconds;
                    ctx.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                    ctx.Response.ContentType = "application/json; charset=utf-8";
                    await System.Text.Json.JsonSerializer.SerializeAsync(ctx.Response.Body,
                        Records.ResponseBase.Refused("ServiceBusy", cannotWrite
                            ? "The service cannot store anything at the moment; try again later."
                            : "The service is busy at the moment; try again shortly."),
                        Records.ServiceJsonContext.Default.ResponseBase);
                    return;
                }
                core.Log.LogError("{Path} failed: {Kind}", ctx.Request.Path.Value, e.GetType().Name);
                ctx.Response.StatusCode = e is Microsoft.AspNetCore.Http.BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError;
            }
        });
        if (settings.TrustedProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in settings.TrustedProxies) forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        app.UseRouting();
        bool limited = settings.RequestsPerMinute > 0 || settings.PlayersPerHour > 0;
        if (limited) app.UseRateLimiter();

        var rank = new RankApi(core);
        var user = new UserApi(core);
        var info = new InfoApi(core);
        var api = app.MapGroup(BasePath.TrimEnd('/'));
        var create = api.MapPost("/Rank/Create2", rank.Create);
        if (settings.PlayersPerHour > 0) create.RequireRateLimiting(NewPlayersPolicy);
        api.MapPost("/Rank/Update2", rank.Update);
        api.MapGet("/Rank/List", rank.List);
        api.MapGet("/Promotion/GetPromotionAward", info.Promotion);
        api.MapGet("/Time/GetServiceTime", info.Time);
        api.MapGet("/Notice/List", info.Notices);
        api.MapGet("/User/GetUserData", user.Get);
        api.MapPost("/User/UploadUserData", user.Upload);
        api.MapPost("/User/ChangeUserName", user.ChangeName);
    }

    private static readonly TimeSpan ShutdownGrace = TimeSpan.FromSeconds(3);

    /// <summary>How soon a write refused for a full or read-only store is worth trying again.</summary>
    private const string StoreFullRetrySeconds = "60";

    /// <summary>How soon a request is worth trying again when the database could not be had (a restart takes seconds).</summary>
    private const string StoreDownRetrySeconds = "10";

    private const string NewPlayersPolicy = "new-players";

    /// <summary>
    /// Every request counts against its address's requests a minute; new players count against the address's
    /// players an hour as well. Each instance limits on its own.
    /// </summary>
    private static void AddRateLimits(IServiceCollection services, ServiceSettings settings)
    {
        if (settings.RequestsPerMinute <= 0 && settings.PlayersPerHour <= 0) return;
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (context, _) =>
            {
                var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry) ? retry : TimeSpan.FromMinutes(1);
                context.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                return ValueTask.CompletedTask;
            };
            if (settings.RequestsPerMinute > 0)
                o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                    Bucket(ClientAddress.Key(ctx), settings.RequestsPerMinute, TimeSpan.FromMinutes(1)));
            if (settings.PlayersPerHour > 0)
                o.AddPolicy(NewPlayersPolicy, ctx => Bucket(NewPlayerKey(ctx), settings.PlayersPerHour, TimeSpan.FromHours(1)));
        });
    }

    /// <summary>New players count per IPv4 address and per IPv6 /48: a subscriber given a /48 holds 65,536 /64s.</summary>
    private static string? NewPlayerKey(HttpContext ctx) => ClientAddress.Caller(ctx) is { } a ? ClientAddress.Network(a, 32, 48) : null;

    /// <summary>
    /// A token bucket of <paramref name="perPeriod"/> tokens a period, a quarter of them at once (refilled a quarter
    /// at a time); no limit for an exempt caller.
    /// </summary>
    private static RateLimitPartition<string> Bucket(string? key, int perPeriod, TimeSpan period)
    {
        if (key == null) return RateLimitPartition.GetNoLimiter("loopback");
        int burst = Math.Max(1, perPeriod / 4);
        return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst,
            TokensPerPeriod = burst,
            ReplenishmentPeriod = period * burst / perPeriod,
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }

    private static (X509Certificate2, string?) LoadCertificate(ServiceSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.CertificateFile))
            return (X509CertificateLoader.LoadPkcs12FromFile(settings.CertificateFile, settings.CertificatePassword), null);
        var folder = settings.ServiceDirectory;
        return (LocalCertificates.Ensure(folder, settings.Clock), LocalCertificates.RootPath(folder));
    }

    /// <summary>The listening endpoints of "https://host:port" addresses separated by ";"; anything but https is refused.</summary>
    internal static List<IPEndPoint> ListenEndpoints(string urls)
    {
        var list = new List<IPEndPoint>();
        foreach (var text in urls.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Uri.TryCreate(text.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri)
                || uri.Scheme != Uri.UriSchemeHttps)
                throw new ArgumentException($"'{text}' is not an https address; the service serves HTTPS only.");
            IPAddress[] hosts = uri.Host switch
            {
                "localhost" => [IPAddress.Loopback],
                _ when IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) => [ip],
                _ => throw new ArgumentException($"'{text}': give an IP address (or localhost) to listen on."),
            };
            list.AddRange(hosts.Select(h => new IPEndPoint(h, uri.Port)));
        }
        if (list.Count == 0) throw new ArgumentException("No address to listen on.");
        return list;
    }

    /// <summary>Expired saves and the rankings of passed months and weeks go just after start and every hour.</summary>
    private static async Task UpkeepAsync(ServiceCore core, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            try
            {
                var s = core.Settings;
                var now = s.Clock.GetUtcNow();
                var today = core.LocalNow;
                await core.Store.PruneAsync(
                    (now - s.SaveRetention).ToUnixTimeMilliseconds(),
                    (now - s.AnonymousSaveRetention).ToUnixTimeMilliseconds(),
                    Rules.RankCycles.Period(Rules.RankCycles.Month, today),
                    Rules.RankCycles.Period(Rules.RankCycles.Week, today));
                await Task.Delay(TimeSpan.FromHours(1), ct);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e)
            {
                core.Log.LogWarning("Upkeep of the store failed ({Kind}); it runs again in an hour.", e.GetType().Name);
                try { await Task.Delay(TimeSpan.FromHours(1), ct); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    /// <summary>The store behind the endpoints (tests look at what was kept).</summary>
    internal ServiceStore Store => _store;

    public async ValueTask DisposeAsync()
    {
        _stopping.Cancel();
        try { await _upkeep; }
        catch (OperationCanceledException) { }
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _store.DisposeAsync();
        _stopping.Dispose();
    }
}
