/*
 * Drives ApiManager and HttpUtils over real TLS connections to a LoopbackHttpsServer and checks
 * both what goes out and what comes back. Run turns an operation name into one ApiManager call and
 * a short text, and RunAll chains eight of them so that one string can describe how they react to
 * the same server behaviour. HttpUtils keeps its address, time-out and roots in static state, so a
 * test must point it at its own server, through UseForGame or Configure, before the first call.
 * What was sent is then read from server.Requests, decoded by Pairs where the keys matter.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Communication;
using RizerizOzudarEZO.Communication.Request;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Game.Tests.Services;

public class ApiManagerTests
{
    /// <summary>A value with everything that form encoding must carry through.</summary>
    private const string Tricky = "a&b=c+d%e f\"g\r\nh é中";

    /// <summary>
    /// The path part of the server's BaseAddress; a recorded path must equal this plus the
    /// endpoint's own path.
    /// </summary>
    private const string Api = "/rizerizozudarezo/api/";

    /// <summary>
    /// Each row holds the name Run understands, the HTTP method, the path below Api, the exact
    /// Content-Type and the decoded pairs in sending order. The plain values mirror the arguments
    /// in Run: List passes ThisWeek, 6 and 100, which must arrive as RankCycle=2, Version=6 and
    /// RankSize=100. Create leaves RankColumns unset, so it is expected as an empty value.
    /// </summary>
    public static TheoryData<string, string, string, string, string[]> Endpoints => new()
    {
        { "Create", "POST", "Rank/Create2", "application/json;charset=UTF-8", ["GameId=tessivane", "UserName=" + Tricky, "RankColumns="] },
        { "Update", "POST", "Rank/Update2", "application/x-www-form-urlencoded", ["UserId=42", "RankColumn=" + Tricky, "RankValue=7", "Version=6"] },
        { "List", "GET", "Rank/List", "text/html;charset=UTF-8", ["GameId=" + Tricky, "RankColumn=RankWave", "RankSize=100", "UserId=42", "RankCycle=2", "Version=6"] },
        { "GetPromotionAward", "GET", "Promotion/GetPromotionAward", "text/html;charset=UTF-8", ["PromotionCode=" + Tricky] },
        { "AcquisitionTime", "GET", "Time/GetServiceTime", "text/html;charset=UTF-8", [] },
        { "BulletinBoard", "GET", "Notice/List", "text/html;charset=UTF-8", ["GameId=" + Tricky] },
        { "GetUserData", "GET", "User/GetUserData", "text/html;charset=UTF-8", ["Password=" + Tricky] },
        { "UploadUserData", "POST", "User/UploadUserData", "application/x-www-form-urlencoded", ["UserId=42", "UserData=" + Tricky] },
        { "ChangeUserName", "POST", "User/ChangeUserName", "application/x-www-form-urlencoded", ["GameId=tessivane", "UserId=42", "UserName=" + Tricky] },
    };

    /// <summary>
    /// The order fixes the position of each result in RunAll's string, so the expected strings
    /// below depend on it; GetPromotionAward, for example, is the fourth part. AcquisitionTime is
    /// left out because it returns a number, not a reply with a Result, and has its own checks.
    /// </summary>
    private static readonly string[] Operations =
        ["Create", "Update", "List", "GetPromotionAward", "BulletinBoard", "GetUserData", "UploadUserData", "ChangeUserName"];

    /// <summary>Runs one endpoint with the tricky value and sums up what came back.</summary>
    private static string Run(string operation) => operation switch
    {
        "Create" => ApiManager.Create(new RankCreateRequest { GameId = "tessivane", UserName = Tricky }, out var id) + "/" + id,
        "Update" => ApiManager.Update(42, Tricky, 7, 6).ToString(),
        "List" => Summary(ApiManager.List(42, Tricky, "RankWave", (int)RankingListMode.ThisWeek, 6, 100)),
        "GetPromotionAward" => Summary(ApiManager.GetPromotionAward(Tricky)),
        "AcquisitionTime" => ApiManager.AcquisitionTime().ToString(),
        "BulletinBoard" => Summary(ApiManager.BulletinBoard(Tricky)),
        "GetUserData" => Summary(ApiManager.GetUserData(Tricky)),
        "UploadUserData" => Summary(ApiManager.UploadUserData(42, Tricky)),
        "ChangeUserName" => Summary(ApiManager.ChangeUserName("tessivane", 42, Tricky)),
        _ => throw new ArgumentException(operation),
    };

    /// <summary>
    /// Keeps a missing reply ("null") apart from a reply that arrived and said no ("False"); the
    /// failure table relies on that difference.
    /// </summary>
    private static string Summary(ResponseBase? reply) => reply == null ? "null" : reply.Result.ToString();

    private static string RunAll() => string.Join("|", Operations.Select(Run));

    /// <summary>Decoded "key=value" pairs of a form body or query, in order; a JSON body as its top-level pairs.</summary>
    private static string[] Pairs(SeenRequest r)
    {
        // The header is read with "!", so GET requests must carry a Content-Type as well.
        // GetString accepts only strings and null, so a number among the top-level JSON values
        // would throw here.
        if (r.Header("Content-Type")!.StartsWith("application/json"))
        {
            using var doc = JsonDocument.Parse(r.BodyText);
            return doc.RootElement.EnumerateObject()
                .Select(p => p.Name + "=" + (p.Value.ValueKind == JsonValueKind.Null ? "" : p.Value.GetString())).ToArray();
        }
        var text = r.Method == "GET" ? r.Query : r.BodyText;
        // A target without "?" has a null query. An empty text must also stop here, because
        // splitting it yields one piece without "=", and kv[1] would be out of range.
        if (string.IsNullOrEmpty(text)) return [];
        // Splitting comes before decoding, so an encoded "&" or "=" inside a value cannot break a
        // pair apart: "k=a%26b%3Dc" becomes "k=a&b=c". The limit of 2 keeps any further "=" in the
        // value.
        return text.Split('&').Select(p => p.Split('=', 2)).Select(kv => kv[0] + "=" + WebUtility.UrlDecode(kv[1])).ToArray();
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_endpoint_sends_its_method_path_content_type_and_keys_in_order(string operation, string method, string path, string contentType, string[] pairs)
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame();
        // The returned text is ignored; the server's default reply is a success and only the
        // recorded request counts here.
        Run(operation);
        // Single also proves that the call made exactly one request, with no retry.
        var r = Assert.Single(server.Requests);
        Assert.Equal((method, Api + path), (r.Method, r.Path));
        Assert.Equal(contentType, r.Header("Content-Type"));
        Assert.Equal(pairs, Pairs(r));
        Assert.Null(r.Header("Authorization"));
        Assert.Null(r.Header("Cookie"));
        // The server sizes the body by this header, so a missing one leaves an empty body and
        // compares "0" with null. The length counts bytes, not characters: "é" takes two in UTF-8
        // and "中" three.
        if (method == "POST") Assert.Equal(r.Body.Length.ToString(), r.Header("Content-Length"));
        if (operation == "AcquisitionTime") Assert.Equal(Api + path, r.Target); // no "?" at all
    }

    [Fact]
    public void A_token_goes_as_a_bearer_header_and_any_query_but_the_empty_one_follows_a_question_mark()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame();
        HttpUtils.HttpPost(ApiManager.HOST + "x", "", "tok");
        // A single space is a query that is not empty, so the "?" must appear. The calls run one
        // after the other, which makes the POST entry 0 and this GET entry 1.
        HttpUtils.HttpGet(ApiManager.HOST + "y", " ", "");
        Assert.Equal("Bearer tok", server.Requests[0].Header("Authorization"));
        Assert.StartsWith(Api + "y?", server.Requests[1].Target);
    }

    /// <summary>
    /// Eight parts in the order of Operations: Create gives false with id 0, Update gives false,
    /// and the other six give a null reply.
    /// </summary>
    private const string Neutral = "False/0|False|null|null|null|null|null|null";

    /// <summary>
    /// Pairs a kind of answer with the RunAll string it must lead to. An object that parses but
    /// lacks Result counts as a reply saying false, while a value of the wrong type voids the whole
    /// reply, so its UserId 5 is lost and Create reports 0. With "refused with UserId 5" the id
    /// still comes through beside false. AwardCategory 300 turns only the fourth part into null,
    /// because the other calls do not depend on that key.
    /// </summary>
    public static TheoryData<string, string> FailureKinds => new()
    {
        { "refused", Neutral },
        { "time-out", Neutral },
        { "500", Neutral },
        { "503 busy", Neutral },
        { "302", Neutral },
        { "oops", Neutral },
        { "null", Neutral },
        { "wrong type", Neutral },
        { "array", Neutral },
        { "no Result", "False/0|False|False|False|False|False|False|False" },
        { "lower-case result", "False/0|False|False|False|False|False|False|False" },
        { "refused with UserId 5", "False/5|False|False|False|False|False|False|False" },
        { "extra keys", "True/5|True|True|True|True|True|True|True" },
        { "AwardCategory 300", "True/0|True|True|null|True|True|True|True" },
        { "BOM", "True/5|True|True|True|True|True|True|True" },
    };

    [Theory]
    [MemberData(nameof(FailureKinds))]
    public void Every_failure_gives_the_neutral_result_and_never_throws(string kind, string expected)
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer();
        // The 300 ms limit is well below the 2000 ms delay of the "time-out" reply, so the client
        // gives up first; the other kinds get 5 seconds.
        server.UseForGame(timeoutMs: kind == "time-out" ? 300 : 5000);
        // Replaces the configuration made just above with a port nobody listens on, so the
        // connection itself is refused.
        if (kind == "refused") HttpUtils.Configure($"https://127.0.0.1:{FreePort()}/rizerizozudarezo/api/", TimeSpan.FromSeconds(5), TestCertificates.Shared.Roots);
        // The handler runs once per request, so all eight calls meet the same behaviour. The 500
        // and 302 bodies claim success with UserId 5: a client that read them despite the status
        // would show up as "True/5". The BOM reply names a charset that differs from its UTF-8
        // bytes, and must still parse.
        server.Handler = _ => kind switch
        {
            "time-out" => Reply.Json("{\"Result\":true}") with { DelayMs = 2000 },
            "500" => new Reply(500, Encoding.UTF8.GetBytes("{\"Result\":true,\"UserId\":5}")),
            "503 busy" => Busy(),
            "302" => new Reply(302, Encoding.UTF8.GetBytes("{\"Result\":true,\"UserId\":5}"), ["Location: " + server.BaseAddress + "elsewhere"]),
            "oops" => Reply.Json("oops"),
            "null" => Reply.Json("null"),
            "wrong type" => Reply.Json("{\"Result\":\"yes\",\"UserId\":5}"),
            "array" => Reply.Json("[{\"Result\":true}]"),
            "no Result" => Reply.Json("{\"UserId\":0}"),
            "lower-case result" => Reply.Json("{\"result\":true}"),
            "refused with UserId 5" => Reply.Json("{\"Result\":false,\"UserId\":5}"),
            "extra keys" => Reply.Json("{\"Result\":true,\"UserId\":5,\"Extra\":[1,{\"a\":null}],\"List\":[],\"AwardCategory\":1}"),
            "AwardCategory 300" => Reply.Json("{\"Result\":true,\"AwardCategory\":300}"),
            "BOM" => new Reply(200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Result\":true,\"UserId\":5}")], ["Content-Type: text/plain; charset=iso-8859-1"]),
            _ => throw new ArgumentException(kind),
        };
        Assert.Equal(expected, RunAll());
        // The redirect points back at this same server, so following it would leave a recorded
        // request ending in "elsewhere".
        if (kind == "302") Assert.DoesNotContain(server.Requests, r => r.Path.EndsWith("elsewhere"));
    }

    /// <summary>The service's answer to a write its store cannot take now (full or read-only).</summary>
    private static Reply Busy() => new(503, Encoding.UTF8.GetBytes("{\"Result\":false,\"ErrorCode\":\"ServiceBusy\",\"ErrorMsg\":\"Busy\"}"),
        ["Content-Type: application/json; charset=utf-8", "Retry-After: 60"]);

    /// <summary>
    /// Only the 503 sets the busy flag. A 200 whose Result is false still returns a reply object,
    /// so null means that no usable answer came, not that the service said no.
    /// </summary>
    [Theory]
    [InlineData(503, true)]
    [InlineData(500, false)]
    [InlineData(200, false)]
    public void An_upload_tells_a_busy_service_apart_from_other_failures(int status, bool busy)
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer();
        server.UseForGame();
        server.Handler = _ => status == 503 ? Busy() : new Reply(status, Encoding.UTF8.GetBytes("{\"Result\":false}"));
        var reply = ApiManager.UploadUserData(42, "{}", null, out bool serviceBusy);
        Assert.Equal(busy, serviceBusy);
        Assert.Equal(status == 200, reply != null);
    }

    /// <summary>
    /// Surrounding white space and a leading byte order mark are accepted, but a sign or a dash is
    /// not, although "-20240131" would parse as an int. 99999999999 is above int.MaxValue
    /// (2147483647) and gives 0 instead of an overflow.
    /// </summary>
    [Theory]
    [InlineData("20240131", 20240131)]
    [InlineData(" 20240131\r\n", 20240131)]
    [InlineData("\uFEFF20240131", 20240131)]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("2024-01-31", 0)]
    [InlineData("-20240131", 0)]
    [InlineData("99999999999", 0)]
    public void The_server_date_is_the_body_as_digits_or_0(string body, int expected)
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame();
        server.Handler = _ => new Reply(200, Encoding.UTF8.GetBytes(body));
        Assert.Equal(expected, ApiManager.AcquisitionTime());
    }

    [Fact]
    public void A_cookie_set_by_a_post_goes_with_later_posts_only_and_a_get_reply_sets_none()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame();
        // POST and GET replies set differently named cookies, so the recorded headers show which
        // reply a cookie came from. If the GET reply's cookie were kept, the third request would
        // carry get=2 as well.
        server.Handler = r => Reply.Json("{\"Result\":true}", r.Method == "POST" ? "Set-Cookie: post=1; Path=/" : "Set-Cookie: get=2; Path=/");
        ApiManager.Update(1, "RankWave", 3, 6);
        ApiManager.BulletinBoard("tessivane");
        ApiManager.ChangeUserName("tessivane", 1, "n");
        ApiManager.GetUserData("code");
        var cookies = server.Requests.Select(r => r.Method + ":" + (r.Header("Cookie") ?? "-")).ToArray();
        Assert.Equal(["POST:-", "GET:-", "POST:post=1", "GET:-"], cookies);
    }

    /// <summary>
    /// Each kind breaks one condition only: a matching address under an unknown root, a known root
    /// with another host name, or a good certificate whose root the client was not given.
    /// </summary>
    [Theory]
    [InlineData("untrusted root")]
    [InlineData("wrong host name")]
    [InlineData("system roots only")]
    public void A_server_certificate_that_does_not_validate_gives_the_neutral_result_and_no_request(string kind)
    {
        using var game = new TestGame();
        var certificate = kind switch
        {
            "untrusted root" => TestCertificates.Stranger.Loopback,
            "wrong host name" => TestCertificates.Shared.WrongHost,
            _ => TestCertificates.Shared.Loopback,
        };
        using var server = new LoopbackHttpsServer(certificate);
        // Configure is called directly because UseForGame replaces null roots with the shared
        // ones, which would undo the "system roots only" case.
        HttpUtils.Configure(server.BaseAddress, TimeSpan.FromSeconds(5), kind == "system roots only" ? null : TestCertificates.Shared.Roots);
        Assert.Equal(Neutral, RunAll());
        Assert.Equal(0, ApiManager.AcquisitionTime());
        // Connections are counted before the TLS handshake and requests are recorded after it, so
        // this pair shows that the client reached the server and stopped at the certificate.
        Assert.True(server.Connections > 0);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void An_address_that_is_not_https_is_refused_with_a_log_line_and_sends_nothing()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer();
        HttpUtils.Configure($"http://127.0.0.1:{server.Port}/rizerizozudarezo/api/", TimeSpan.FromSeconds(5), TestCertificates.Shared.Roots);
        Assert.Equal(Neutral, RunAll());
        // A refused address leaves HOST empty. The server does listen on that port, so zero
        // connections below means that none was attempted.
        Assert.Equal("", ApiManager.HOST);
        Assert.Contains(GameLog.Recent(), l => l.Contains("not an https address"));
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void The_settings_name_the_address_time_out_and_extra_root_file()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer();
        var pem = Path.Combine(game.DataDir, "root.pem");
        File.WriteAllText(pem, TestCertificates.Shared.RootPem);
        var file = Path.Combine(game.DataDir, "settings.json");
        File.WriteAllText(file, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["WebServiceBaseAddress"] = server.BaseAddress.TrimEnd('/'),
            ["WebServiceRootCertificate"] = pem,
            ["WebServiceTimeoutMs"] = "2500",
        }));
        GameSettings.Current = GameSettings.Load(file);
        // Comes after Current is replaced, so that the client takes its address, time-out and root
        // from the new settings instead of values it already holds.
        HttpUtils.ResetStatics();
        server.Handler = _ => Reply.Json("{\"Result\":true,\"Password\":\"k1\"}");
        Assert.Equal("k1", ApiManager.UploadUserData(1, "{}")?.Password);
        Assert.Equal((server.BaseAddress, 2500.0), (ApiManager.HOST, HttpUtils.Timeout.TotalMilliseconds));
    }

    [Fact]
    public async Task Twenty_parallel_rank_updates_and_a_main_thread_post_all_complete()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame(timeoutMs: 10000);
        int n = 0;
        // Handlers run on several server tasks at once, hence the Interlocked counter. Each reply
        // sets a cookie of a new name, so the client's cookie store is written to from parallel
        // calls.
        server.Handler = _ => Reply.Json("{\"Result\":true}", "Set-Cookie: n" + Interlocked.Increment(ref n) + "=1; Path=/");
        var updates = Enumerable.Range(0, 20).Select(i => Task.Run(() => ApiManager.Update(i, "RankWave", i, 6))).ToArray();
        var upload = ApiManager.UploadUserData(1, "{}");
        // The limit turns a deadlock between the calls into a failed test instead of a hanging
        // run.
        var results = await Task.WhenAll(updates).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.All(results, Assert.True);
        Assert.True(upload?.Result);
        Assert.Equal(21, server.Requests.Count);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port; stopping the listener again leaves a number at
    /// which a connection is refused.
    /// </summary>
    internal static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
