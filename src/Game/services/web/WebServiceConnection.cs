using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using GemMaze.Foundation.Settings;
using GemMaze.Foundation.Util;

namespace GemMaze.Services.Web;

/// <summary>
/// The two HTTP clients of the web-service client and what they were made from: one for posts (with the
/// shared cookie store) and one for GETs (no cookies). An address that is not https leaves the base address
/// empty, which switches the client off.
/// </summary>
internal sealed class WebServiceConnection : IDisposable
{
    public const string ServicePath = "rizerizozudarezo/api/";

    /// <summary>The base address that switches the client off without a complaint.</summary>
    public const string OfflineAddress = "none";

    private WebServiceConnection(string baseAddress, TimeSpan timeout, HttpClient postClient, HttpClient getClient)
    {
        BaseAddress = baseAddress;
        Timeout = timeout;
        PostClient = postClient;
        GetClient = getClient;
    }

    public string BaseAddress { get; }
    public TimeSpan Timeout { get; }
    public HttpClient PostClient { get; }
    public HttpClient GetClient { get; }

    public static WebServiceConnection FromSettings(GameSettings settings, CookieContainer cookies)
    {
        var timeout = TimeSpan.FromMilliseconds(HttpUtils.DefaultTimeoutMs);
        var timeoutText = settings.WebServiceTimeoutMs;
        if (int.TryParse(timeoutText, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms > 0)
            timeout = TimeSpan.FromMilliseconds(ms);
        else
            GameLog.Warning("The web service time-out setting '" + timeoutText + "' is not a positive number of milliseconds; " + HttpUtils.DefaultTimeoutMs + " ms is used.");
        return Create(settings.WebServiceBaseAddress, timeout, LoadRoots(settings.WebServiceRootCertificate), cookies);
    }

    public static WebServiceConnection Create(string baseAddress, TimeSpan timeout, X509Certificate2Collection? extraRoots, CookieContainer cookies)
    {
        if (timeout <= TimeSpan.Zero) timeout = TimeSpan.FromMilliseconds(HttpUtils.DefaultTimeoutMs);
        var address = CheckedBase(baseAddress);
        return new WebServiceConnection(address, timeout, NewClient(timeout, extraRoots, cookies), NewClient(timeout, extraRoots, null));
    }

    private static string CheckedBase(string? baseAddress)
    {
        var text = (baseAddress ?? "").Trim();
        if (string.Equals(text, OfflineAddress, StringComparison.OrdinalIgnoreCase))
        {
            GameLog.Info("The web service is switched off; rankings, notices, server date and cloud save are off.");
            return "";
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            GameLog.Error("The web service address '" + text + "' is not an https address; rankings, notices, server date and cloud save are off.");
            return "";
        }
        var absolute = uri.AbsoluteUri;
        return absolute.EndsWith('/') ? absolute : absolute + "/";
    }

    /// <summary>The certificates of a PEM file named by the settings; none (and a line in the log) when it cannot be read.</summary>
    private static X509Certificate2Collection? LoadRoots(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            var roots = new X509Certificate2Collection();
            roots.ImportFromPemFile(path);
            if (roots.Count > 0) return roots;
            GameLog.Error("The web service root certificate file '" + path + "' holds no certificate.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            GameLog.Error("The web service root certificate file '" + path + "' cannot be read: " + e.Message);
        }
        return null;
    }

    private static HttpClient NewClient(TimeSpan timeout, X509Certificate2Collection? extraRoots, CookieContainer? cookies)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = cookies != null,
            ConnectTimeout = timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
            UseProxy = false,
            Credentials = null,
        };
        if (cookies != null) handler.CookieContainer = cookies;
        if (extraRoots is { Count: > 0 }) handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = TrustPolicy(extraRoots) };
        return new HttpClient(handler, disposeHandler: true)
        {
            // The per-call token bounds the whole call, body included.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = HttpUtils.MaxReplyBytes,
        };
    }

    /// <summary>The system's roots and the extra ones; the chain must end in one of them, and revocation is not
    /// checked, as with the default policy.</summary>
    private static X509ChainPolicy TrustPolicy(X509Certificate2Collection extraRoots)
    {
        var policy = new X509ChainPolicy
        {
            TrustMode = X509ChainTrustMode.CustomRootTrust,
            RevocationMode = X509RevocationMode.NoCheck,
        };
        policy.CustomTrustStore.AddRange(extraRoots);
        foreach (var location in new[] { StoreLocation.LocalMachine, StoreLocation.CurrentUser })
        {
            try
            {
                using var store = new X509Store(StoreName.Root, location);
                store.Open(OpenFlags.ReadOnly | OpenFlags.OpenExistingOnly);
                policy.CustomTrustStore.AddRange(store.Certificates);
            }
            catch (CryptographicException)
            {
                // A store that does not exist on this system adds nothing.
            }
        }
        return policy;
    }

    public void Dispose()
    {
        PostClient?.Dispose();
        GetClient?.Dispose();
    }
}
