using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace GemMaze.Host.Tests;

/// <summary>
/// A stand-in for the game's web service on 127.0.0.1 over HTTPS (a certificate made here, trusted only by the
/// client the test points at it) that holds its answers to the account calls (a promotion code, a save retrieval,
/// a name registration, a cloud upload, a rename) for <see cref="Delay"/>, and counts the requests of each path.
/// The server date and everything else answer at once.
/// </summary>
internal sealed class SlowWebService : IAsyncDisposable
{
    private readonly WebApplication _app;

    private SlowWebService(WebApplication app, X509Certificate2 certificate, string baseAddress)
    {
        _app = app;
        Roots = new X509Certificate2Collection(X509CertificateLoader.LoadCertificate(certificate.RawData));
        BaseAddress = baseAddress;
    }

    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(3);

    public X509Certificate2Collection Roots { get; }
    public string BaseAddress { get; }

    /// <summary>The save record that a retrieval hands back (plain JSON).</summary>
    public string SavedRecord { get; set; } = "{}";

    /// <summary>The retrieval code an upload gets.</summary>
    public const string UploadCode = "K7P2QX";

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);

    /// <summary>How many requests came to the path that ends with <paramref name="endpoint"/> ("Promotion/GetPromotionAward").</summary>
    public int Requests(string endpoint) => _requests.Where(r => r.Key.EndsWith("/" + endpoint, StringComparison.Ordinal)).Sum(r => r.Value);

    // The held answers, by the end of their path.
    private static readonly (string Endpoint, string Reply)[] Held =
    [
        ("Promotion/GetPromotionAward", """{"Result":true,"AwardCategory":1,"AwardCount":50}"""),
        ("Rank/Create2", """{"Result":true,"UserId":77}"""),
        ("User/UploadUserData", "{\"Result\":true,\"Password\":\"" + UploadCode + "\"}"),
        ("User/ChangeUserName", """{"Result":true}"""),
    ];

    public static async Task<SlowWebService> StartAsync()
    {
        var certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, o => o.UseHttps(certificate)));
        var app = builder.Build();
        SlowWebService? self = null;
        app.Run(async context =>
        {
            var path = context.Request.Path.Value ?? "";
            self?._requests.AddOrUpdate(path, 1, (_, n) => n + 1);
            context.Response.ContentType = "application/json";
            if (path.EndsWith("/Time/GetServiceTime", StringComparison.Ordinal))
            {
                await context.Response.WriteAsync("20261218");
                return;
            }
            foreach (var (endpoint, reply) in Held)
            {
                if (!path.EndsWith("/" + endpoint, StringComparison.Ordinal)) continue;
                await Task.Delay(Delay);
                await context.Response.WriteAsync(reply);
                return;
            }
            if (path.EndsWith("/User/GetUserData", StringComparison.Ordinal))
            {
                await Task.Delay(Delay);
                await context.Response.WriteAsync(System.Text.Json.JsonSerializer.Serialize(new { Result = true, UserData = self!.SavedRecord }));
                return;
            }
            await context.Response.WriteAsync("""{"Result":true}""");
        });
        await app.StartAsync();
        var port = new Uri(app.Urls.First()).Port;
        self = new SlowWebService(app, certificate, $"https://127.0.0.1:{port}/rizerizozudarezo/api/");
        return self;
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(2));
        // Kestrel wants a key it can use from any thread: a certificate loaded from its own export.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
