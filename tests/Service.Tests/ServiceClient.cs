using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;

namespace GemMaze.Service.Tests;

/// <summary>
/// Talks to a service the way the game does (form posts, the JSON post, GETs with a query string) over HTTPS,
/// trusting the service's own root certificate and nothing else; certificate and name checks stay on.
/// </summary>
public sealed class ServiceClient : IDisposable
{
    public const string GameId = "tessivane";

    private readonly HttpClient _http;

    /// <summary>The secret of each player this client made: its writes under the id send it, as the game does.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> _tokens = new();

    /// <summary>The id each retrieval code this client was given was uploaded under: a retrieval's new secret is that id's, kept as the game keeps it.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _owners = new();

    public ServiceClient(Uri baseAddress, string rootCertificatePem)
    {
        BaseAddress = baseAddress;
        var root = X509Certificate2.CreateFromPem(File.ReadAllText(rootCertificatePem));
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            // A request that asks to continue waits for the service's go however slow the machine (the stop-signal
            // test holds its body until the service has taken the request in).
            Expect100ContinueTimeout = TimeSpan.FromSeconds(30),
            SslOptions = new SslClientAuthenticationOptions
            {
                CertificateChainPolicy = new X509ChainPolicy
                {
                    TrustMode = X509ChainTrustMode.CustomRootTrust,
                    CustomTrustStore = { root },
                    RevocationMode = X509RevocationMode.NoCheck,
                },
            },
        };
        _http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
    }

    public Uri BaseAddress { get; }

    public HttpClient Http => _http;

    public static string Form(params (string Key, string Value)[] pairs) => string.Join("&", pairs.Select(p => p.Key + "=" + WebUtility.UrlEncode(p.Value)));

    public Task<HttpResponseMessage> PostFormAsync(string path, string body, string contentType = "application/x-www-form-urlencoded")
        => _http.PostAsync(new Uri(BaseAddress, path), new StringContent(body, Encoding.UTF8, System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType)));

    public Task<HttpResponseMessage> PostJsonAsync(string path, string json)
        => PostFormAsync(path, json, "application/json;charset=UTF-8");

    public Task<HttpResponseMessage> GetAsync(string path, string query = "")
        => _http.GetAsync(new Uri(BaseAddress, query.Length == 0 ? path : path + "?" + query));

    /// <summary>A 200 reply's JSON object.</summary>
    public static async Task<JsonElement> JsonOf(HttpResponseMessage reply)
    {
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.False(reply.Headers.Contains("Set-Cookie"));
        using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// A reply that says the service is busy: 503, a Retry-After, the safe headers and the JSON refusal the game reads,
    /// with no trace of the failure behind it.
    /// </summary>
    public static async Task AssertBusyAsync(HttpResponseMessage reply, string what)
    {
        Assert.True(reply.StatusCode == HttpStatusCode.ServiceUnavailable, $"{what}: {(int)reply.StatusCode} {await reply.Content.ReadAsStringAsync()}");
        Assert.True(reply.Headers.RetryAfter?.Delta > TimeSpan.Zero, $"{what}: Retry-After {reply.Headers.RetryAfter}");
        Assert.Equal(["nosniff"], reply.Headers.GetValues("X-Content-Type-Options"));
        Assert.True(reply.Headers.CacheControl?.NoStore, what);
        var text = await reply.Content.ReadAsStringAsync();
        Assert.DoesNotContain("Exception", text);
        using var json = JsonDocument.Parse(text);
        Assert.False(json.RootElement.GetProperty("Result").GetBoolean(), what);
        Assert.Equal("ServiceBusy", json.RootElement.GetProperty("ErrorCode").GetString());
        Assert.NotEqual("", json.RootElement.GetProperty("ErrorMsg").GetString());
    }

    // ---- the calls of the game

    public async Task<JsonElement> CreateAsync(string name, string gameId = GameId)
    {
        var reply = await JsonOf(await PostJsonAsync("Rank/Create2", JsonSerializer.Serialize(new { GameId = gameId, UserName = name, RankColumns = (object?)null })));
        if (reply.GetProperty("Result").GetBoolean()) _tokens[reply.GetProperty("UserId").GetInt32()] = reply.GetProperty("Token").GetString()!;
        return reply;
    }

    /// <summary>The secret of a player this client made ("" for any other).</summary>
    public string TokenOf(int userId) => _tokens.GetValueOrDefault(userId, "");

    public async Task<int> NewPlayerAsync(string name)
    {
        var reply = await CreateAsync(name);
        Assert.True(reply.GetProperty("Result").GetBoolean(), reply.ToString());
        return reply.GetProperty("UserId").GetInt32();
    }

    public async Task<bool> UpdateAsync(int userId, string column, int value, int version)
        => (await JsonOf(await PostFormAsync("Rank/Update2", Form(("UserId", $"{userId}"), ("RankColumn", column), ("RankValue", $"{value}"), ("Version", $"{version}"), ("Token", TokenOf(userId))))))
            .GetProperty("Result").GetBoolean();

    public async Task<JsonElement> ListAsync(int userId, string column, int cycle, int version, int size = 100, string gameId = GameId)
        => await JsonOf(await GetAsync("Rank/List", Form(("GameId", gameId), ("RankColumn", column), ("RankSize", $"{size}"), ("UserId", $"{userId}"), ("RankCycle", $"{cycle}"), ("Version", $"{version}"))));

    public async Task<JsonElement> UploadAsync(int userId, string data)
        => Uploaded(userId, await JsonOf(await PostFormAsync("User/UploadUserData", Form(("UserId", $"{userId}"), ("UserData", data), ("Token", TokenOf(userId))))));

    /// <summary>Notes the id an upload's code belongs to (for uploads a test sends itself); the same reply.</summary>
    public JsonElement Uploaded(int userId, JsonElement reply)
    {
        if (reply.TryGetProperty("Password", out var code) && code.GetString() is { Length: > 0 } text) _owners[text] = userId;
        return reply;
    }

    public async Task<string> UploadedCodeAsync(int userId, string data)
    {
        var reply = await UploadAsync(userId, data);
        Assert.True(reply.GetProperty("Result").GetBoolean(), reply.ToString());
        return reply.GetProperty("Password").GetString()!;
    }

    /// <summary>Retrieves a save; the new secret a save under an id comes with replaces the one this client held for it.</summary>
    public async Task<JsonElement> GetUserDataAsync(string code)
    {
        var reply = await JsonOf(await GetAsync("User/GetUserData", Form(("Password", code))));
        if (reply.TryGetProperty("Token", out var token) && _owners.TryGetValue(code, out int userId)) _tokens[userId] = token.GetString()!;
        return reply;
    }

    public async Task<JsonElement> ChangeNameAsync(int userId, string name, string gameId = GameId)
        => await JsonOf(await PostFormAsync("User/ChangeUserName", Form(("GameId", gameId), ("UserId", $"{userId}"), ("UserName", name), ("Token", TokenOf(userId)))));

    public async Task<JsonElement> PromotionAsync(string code)
        => await JsonOf(await GetAsync("Promotion/GetPromotionAward", Form(("PromotionCode", code))));

    /// <summary>A code redeemed under a player's id, with its secret, as the game sends it.</summary>
    public async Task<JsonElement> PromotionAsync(string code, int userId)
        => await JsonOf(await GetAsync("Promotion/GetPromotionAward", Form(("PromotionCode", code), ("UserId", $"{userId}"), ("Token", TokenOf(userId)))));

    public void Dispose() => _http.Dispose();
}
