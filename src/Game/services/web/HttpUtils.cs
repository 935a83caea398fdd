using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using GemMaze.Foundation.Settings;

namespace GemMaze.Services.Web;

/// <summary>
/// The three blocking requests of the web-service client (form post, JSON post, GET with a query) over HTTPS
/// only. Posts share one cookie store; GETs carry no cookies. Redirects are not followed (a 3xx is a failure),
/// server certificates are always validated, and the whole call, reply body included, is bounded by the
/// time-out. Reply bodies are read as UTF-8 whatever they declare. Every failure is thrown to the caller.
/// </summary>
public static class HttpUtils
{
    public const string FormContentType = "application/x-www-form-urlencoded";
    public const string JsonContentType = "application/json;charset=UTF-8";
    public const string GetContentType = "text/html;charset=UTF-8";
    public const int DefaultTimeoutMs = 12000;

    /// <summary>A reply larger than this is a failure rather than a memory hog.</summary>
    public const int MaxReplyBytes = 16 * 1024 * 1024;

    private static readonly object s_gate = new();

    /// <summary>The cookie store shared by every post, kept for the life of the game (safe for concurrent posts).</summary>
    public static CookieContainer cookie => OnlineContext.Current.cookie;

    /// <summary>The service's base address ("" when none is usable); read from the settings on first use.</summary>
    public static string BaseAddress => Connection.BaseAddress;

    /// <summary>False when the configured base address was refused: every call then gives its neutral result.</summary>
    public static bool IsEnabled => Connection.BaseAddress.Length > 0;

    public static TimeSpan Timeout => Connection.Timeout;

    private static WebServiceConnection Connection
    {
        get
        {
            var context = OnlineContext.Current;
            var c = Volatile.Read(ref context.connection);
            if (c != null) return c;
            // Only the calls wait for a service still starting, each on its own thread: never the game loop.
            context.serviceStarting?.Wait();
            lock (s_gate) return context.connection ??= WebServiceConnection.FromSettings(GameSettings.Current, context.cookie);
        }
    }

    /// <summary>Reads the base address, time-out and extra root certificate from the settings (logging what it refuses).</summary>
    /// <summary>Does nothing while the service is still starting: the settings are read once it answers.</summary>
    public static void EnsureConfigured()
    {
        if (OnlineContext.Current.serviceStarting is { IsCompleted: false }) return;
        _ = Connection;
    }

    /// <summary>
    /// Holds every call back until <paramref name="ready"/> completes, which is when the service the game talks to
    /// answers and the settings name it; a call made meanwhile waits for it on its own thread, so the game shows
    /// its first frames while the service starts.
    /// </summary>
    public static void WaitForService(Task ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        OnlineContext.Current.serviceStarting = ready;
    }

    /// <summary>
    /// Points the client at <paramref name="baseAddress"/> (https only; anything else switches the client off
    /// with a line in the log), with <paramref name="timeout"/> for each whole call and, besides the system's
    /// trust store, <paramref name="extraRoots"/> as trusted root certificates (host names are still checked).
    /// </summary>
    public static void Configure(string baseAddress, TimeSpan timeout, X509Certificate2Collection? extraRoots = null)
        => Replace(WebServiceConnection.Create(baseAddress, timeout, extraRoots, cookie));

    /// <summary>Forgets the connection and the cookies; the next call reads the settings again.</summary>
    public static void ResetStatics()
    {
        lock (s_gate)
        {
            OnlineContext.Current.cookie = new CookieContainer();
            Replace(null);
        }
    }

    private static void Replace(WebServiceConnection? next)
    {
        WebServiceConnection? old;
        var context = OnlineContext.Current;
        lock (s_gate)
        {
            old = context.connection;
            context.connection = next;
        }
        old?.Dispose();
    }

    /// <summary>Form post of <paramref name="postDataStr"/> (already encoded); the reply body.</summary>
    public static string HttpPost(string Url, string postDataStr, string token)
        => Post(Url, postDataStr, FormContentType, token);

    /// <summary>JSON post ("Josn", spelled so by its callers) of <paramref name="postDataJson"/>; the reply body.</summary>
    public static string HttpPostByJosn(string Url, string postDataJson, string token)
        => Post(Url, postDataJson, JsonContentType, token);

    /// <summary>GET of <paramref name="Url"/> with <paramref name="postDataStr"/> as the query; exactly "" sends the bare address.</summary>
    public static string HttpGet(string Url, string postDataStr, string token)
    {
        var address = postDataStr == "" ? Url : Url + "?" + postDataStr;
        var c = Connection;
        using var request = new HttpRequestMessage(HttpMethod.Get, CheckedAddress(address));
        request.Content = new ByteArrayContent([]);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", GetContentType);
        Authorize(request, token);
        return Send(c.GetClient, request, c.Timeout);
    }

    /// <summary>A post of ready-made body bytes with their content type (the multipart upload).</summary>
    internal static string PostBytes(string url, byte[] body, string contentType)
    {
        var c = Connection;
        using var request = new HttpRequestMessage(HttpMethod.Post, CheckedAddress(url));
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        request.Headers.ExpectContinue = false;
        return Send(c.PostClient, request, c.Timeout);
    }

    public static string HttpPostWithToken(string Url, string postDataStr) => HttpPost(Url, postDataStr, "");

    public static string HttpGetWithToken(string Url, string postDataStr) => HttpGet(Url, postDataStr, "");

    private static string Post(string url, string text, string contentType, string token)
    {
        var c = Connection;
        using var request = new HttpRequestMessage(HttpMethod.Post, CheckedAddress(url));
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(text ?? ""));
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        Authorize(request, token);
        return Send(c.PostClient, request, c.Timeout);
    }

    private static Uri CheckedAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            throw new InvalidOperationException("The web service is reached over https only.");
        return uri;
    }

    private static void Authorize(HttpRequestMessage request, string token)
    {
        if (!string.IsNullOrEmpty(token)) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    private static string Send(HttpClient client, HttpRequestMessage request, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        using var response = client.Send(request, HttpCompletionOption.ResponseContentRead, cts.Token);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("The web service answered " + (int)response.StatusCode + ".", null, response.StatusCode);
        using var stream = response.Content.ReadAsStream(cts.Token);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Utf8Text(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>The bytes as UTF-8 text without a leading byte-order mark.</summary>
    internal static string Utf8Text(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }
}
