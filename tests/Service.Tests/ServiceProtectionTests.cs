/*
 * Starts real services over HTTPS on the loopback address and checks the certificate files they
 * leave on disk and the status codes they answer with. Each test makes its own temporary folder,
 * takes base settings for it from Settings, changes them where its case needs it, and passes them
 * to WebService.StartAsync. The tests share no fixture or other state, so they can run in any
 * order. Services are disposed inside the try block, before the finally block deletes the folder
 * they work in.
 */
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace GemMaze.Service.Tests;

/// <summary>The local certificates and the per-address rate limit.</summary>
public sealed class ServiceProtectionTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so callers must read the real address from the
    /// started service. Each call returns a new object, which a test may change before the start
    /// without touching another service's settings.
    /// </summary>
    private static ServiceSettings Settings(string dir) => new()
    {
        DataDirectory = dir,
        Urls = "https://127.0.0.1:0",
        TimeZone = TimeZoneInfo.Utc,
        LogToConsole = false,
    };

    [Fact]
    public async Task The_local_certificates_are_made_once_with_private_keys_for_the_user_alone()
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-service-").FullName;
        try
        {
            string firstRoot;
            await using (var service = await WebService.StartAsync(Settings(dir)))
            {
                // Kept as text because this service is gone by the time the second start is
                // compared with it; a newly made root would have a different PEM.
                firstRoot = File.ReadAllText(service.RootCertificatePath!);
                // The server certificate carries localhost as well as the loopback address.
                using var client = new ServiceClient(new Uri($"https://localhost:{service.Addresses[0].Port}{WebService.BasePath}"), service.RootCertificatePath!);
                Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("Time/GetServiceTime")).StatusCode);
                using var root = X509Certificate2.CreateFromPem(firstRoot);
                // The call returns null for a certificate with another kind of key, so this pins
                // the root to an elliptic curve key.
                Assert.NotNull(root.GetECDsaPublicKey());
            }
            // File.GetUnixFileMode throws on Windows, so the modes are read only elsewhere.
            if (!OperatingSystem.IsWindows())
            {
                var folder = Path.Combine(dir, "web-service");
                // Compares the whole mode, 0700 here and 0600 for the two files below, so a single
                // group or other bit fails the test.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
                foreach (var secret in new[] { "root-ca.key.pem", "server-cert.pfx" })
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, secret)));
            }
            // A second start keeps the root the game already trusts.
            await using (var again = await WebService.StartAsync(Settings(dir)))
                Assert.Equal(firstRoot, File.ReadAllText(again.RootCertificatePath!));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_deployment_serves_its_own_certificate_and_makes_no_local_ones()
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-service-").FullName;
        try
        {
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var request = new CertificateRequest("CN=games.example", key, HashAlgorithmName.SHA256);
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var own = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddDays(1));
            var pfx = Path.Combine(dir, "deploy.pfx");
            // The PKCS#12 export carries the private key, which the service needs for the
            // handshake. The password must equal the one set below.
            File.WriteAllBytes(pfx, own.Export(X509ContentType.Pkcs12, "s3cret"));
            var settings = Settings(dir);
            settings.CertificateFile = pfx;
            settings.CertificatePassword = "s3cret";
            await using var service = await WebService.StartAsync(settings);
            Assert.Null(service.RootCertificatePath);
            Assert.False(File.Exists(Path.Combine(dir, "web-service", "root-ca.pem")));
            // Trusts this self-signed certificate alone, as its own root, so the request succeeds
            // only if the service presents it.
            using var http = new HttpClient(new SocketsHttpHandler
            {
                SslOptions = new SslClientAuthenticationOptions
                {
                    CertificateChainPolicy = new X509ChainPolicy
                    {
                        TrustMode = X509ChainTrustMode.CustomRootTrust,
                        CustomTrustStore = { X509CertificateLoader.LoadCertificate(own.RawData) },
                        RevocationMode = X509RevocationMode.NoCheck,
                    },
                },
            });
            Assert.Matches("^[0-9]{8}$", await http.GetStringAsync(new Uri(service.BaseAddress, "Time/GetServiceTime")));
        }
        finally
        {
            // Pooled SQLite connections can hold the database file open after the service is
            // disposed, and Windows refuses to delete an open file.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task Outside_addresses_are_rate_limited_and_loopback_is_not()
    {
        var dir = Directory.CreateTempSubdirectory("gemmaze-service-").FullName;
        try
        {
            var settings = Settings(dir);
            settings.RequestsPerMinute = 20;
            // The test client itself connects from loopback, so that address has to be a trusted
            // proxy for X-Forwarded-For to name the caller.
            settings.TrustedProxies = [IPAddress.Loopback];
            await using var service = await WebService.StartAsync(settings);
            using var client = new ServiceClient(service.BaseAddress, service.RootCertificatePath!);
            // Sends one request as the given address; null leaves the header out, so the caller is
            // loopback itself.
            async Task<HttpStatusCode> From(string? forwardedFor)
            {
                var request = new HttpRequestMessage(HttpMethod.Get, new Uri(service.BaseAddress, "Time/GetServiceTime"));
                if (forwardedFor != null) request.Headers.Add("X-Forwarded-For", forwardedFor);
                return (await client.Http.SendAsync(request)).StatusCode;
            }
            var outside = new List<HttpStatusCode>();
            // Forty calls are twice the 20 allowed a minute. Only the first must pass and at least
            // one must be refused, so the test does not depend on where refusals begin.
            for (int i = 0; i < 40; i++) outside.Add(await From("203.0.113.7"));
            Assert.Equal(HttpStatusCode.OK, outside[0]);
            Assert.Contains(HttpStatusCode.TooManyRequests, outside);
            // Another outside address has a bucket of its own; the loopback caller is never throttled.
            Assert.Equal(HttpStatusCode.OK, await From("198.51.100.9"));
            for (int i = 0; i < 40; i++) Assert.Equal(HttpStatusCode.OK, await From(null));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
