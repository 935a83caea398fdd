using System.Globalization;
using System.Net;
using Communication;
using GemMaze.Foundation.Util;
using RizerizOzudarEZO.Communication.Request;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Services.Web;

/// <summary>
/// One call per endpoint of the game's web service. Each forms its request, sends it through
/// <see cref="HttpUtils"/> and reads the JSON reply into its record. Nothing here throws: any failure (no
/// connection, time-out, a status other than success, a redirect, a bad certificate, a reply that is not the
/// expected JSON) gives the neutral result: false (with user id 0), 0 for the date, or no record.
/// </summary>
public static class ApiManager
{
    /// <summary>The base address; every endpoint path follows it directly. Empty while the client is off.</summary>
    public static string HOST => HttpUtils.BaseAddress;

    /// <summary>The service's own name registration (game id, name → accepted, the new user id and its secret), the start value of the home screen's.</summary>
    internal static (bool Result, int UserId, string? Token) CreateName(string gameId, string name)
    {
        bool accepted = Create(new RankCreateRequest { GameId = gameId, UserName = name }, out int userId, out string? token);
        return (accepted, userId, token);
    }

    /// <summary>Registers a player name (JSON post); <paramref name="userId"/> is the reply's id, 0 on failure.</summary>
    public static bool Create(RankCreateRequest request, out int userId) => Create(request, out userId, out _);

    /// <summary>As <see cref="Create(RankCreateRequest, out int)"/>; <paramref name="token"/> is the new id's secret (null when none came).</summary>
    public static bool Create(RankCreateRequest request, out int userId, out string? token)
    {
        userId = 0;
        token = null;
        var reply = Call<RankCreateResponse>(() => HttpUtils.HttpPostByJosn(HOST + "Rank/Create2", JsonMapper.ToJson(request), ""));
        if (reply == null) return false;
        userId = reply.UserId;
        token = string.IsNullOrEmpty(reply.Token) ? null : reply.Token;
        return reply.Result;
    }

    /// <summary>Uploads one rank value under the id, with its secret; runs on pool threads.</summary>
    public static bool Update(int UserId, string RankColumn, int RankValue, int Version, string? Token = null)
        => Write<ResponseBase>(UserId, () => HttpUtils.HttpPost(HOST + "Rank/Update2",
            Pairs(Signed(Token, ("UserId", Number(UserId)), ("RankColumn", RankColumn), ("RankValue", Number(RankValue)), ("Version", Number(Version)))), ""), out _)?.Result ?? false;

    /// <summary>A ranking list; uses no caller state, so it may run on a pool thread.</summary>
    public static RankListResponse? List(int UserId, string GameId, string RankColumn, int RankCycle, int Version, int RankSize)
        => Call<RankListResponse>(() => HttpUtils.HttpGet(HOST + "Rank/List",
            Pairs(("GameId", GameId), ("RankColumn", RankColumn), ("RankSize", Number(RankSize)), ("UserId", Number(UserId)),
                ("RankCycle", Number(RankCycle)), ("Version", Number(Version))), ""));

    /// <summary>Redeems a code; under the player's id (with its secret) when it has one, since a code pays each player once.</summary>
    public static GetPromotionAwardResponse? GetPromotionAward(string PromotionCode, int UserId = 0, string? Token = null)
        => Write<GetPromotionAwardResponse>(UserId, () => HttpUtils.HttpGet(HOST + "Promotion/GetPromotionAward",
            Pairs(UserId == 0 ? [("PromotionCode", PromotionCode)] : Signed(Token, ("PromotionCode", PromotionCode), ("UserId", Number(UserId)))), ""), out _);

    /// <summary>The server date as yyyyMMdd digits; 0 when it cannot be had or the body is not such a number.</summary>
    public static int AcquisitionTime()
    {
        if (!HttpUtils.IsEnabled) return 0;
        try
        {
            var body = HttpUtils.HttpGet(HOST + "Time/GetServiceTime", "", "");
            return ParseDate(body);
        }
        catch (Exception)
        {
            return 0;
        }
    }

    /// <summary>Digits only, white space around them allowed; 0 for anything else, an overflow included.</summary>
    internal static int ParseDate(string? body)
        => int.TryParse(body, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var date) ? date : 0;

    public static NoticeListResponse? BulletinBoard(string GameId)
        => Call<NoticeListResponse>(() => HttpUtils.HttpGet(HOST + "Notice/List", Pairs(("GameId", GameId)), ""));

    public static GetUserDataResponse? GetUserData(string Password)
        => Call<GetUserDataResponse>(() => HttpUtils.HttpGet(HOST + "User/GetUserData", Pairs(("Password", Password)), ""));

    /// <summary>Uploads a save record as plain JSON text (form post).</summary>
    public static UploadUserDataResponse? UploadUserData(int UserId, string UserData) => UploadUserData(UserId, UserData, null, out _);

    /// <summary>
    /// As <see cref="UploadUserData(int, string)"/>, with the id's secret; <paramref name="serviceBusy"/> tells that the
    /// service answered it is busy (503: it cannot store anything for now), a failure like any other but one the
    /// player is told of.
    /// </summary>
    public static UploadUserDataResponse? UploadUserData(int UserId, string UserData, string? Token, out bool serviceBusy)
        => Write<UploadUserDataResponse>(UserId, () => HttpUtils.HttpPost(HOST + "User/UploadUserData",
            Pairs(Signed(Token, ("UserId", Number(UserId)), ("UserData", UserData))), ""), out serviceBusy);

    /// <summary>
    /// The diamond keeper's automatic upload of the save record: marked as such ("AutoSave"), so the service keeps it as
    /// the id's one rolling save, replaced by the next, and counts it in none of the budgets of the player's own uploads.
    /// </summary>
    public static UploadUserDataResponse? AutoSave(int UserId, string UserData, string? Token)
        => Write<UploadUserDataResponse>(UserId, () => HttpUtils.HttpPost(HOST + "User/UploadUserData",
            Pairs(Signed(Token, ("UserId", Number(UserId)), ("AutoSave", "1"), ("UserData", UserData))), ""), out _);

    public static ResponseBase? ChangeUserName(string GameId, int UserId, string UserName, string? Token = null)
        => Write<ResponseBase>(UserId, () => HttpUtils.HttpPost(HOST + "User/ChangeUserName",
            Pairs(Signed(Token, ("GameId", GameId), ("UserId", Number(UserId)), ("UserName", UserName))), ""), out _);

    /// <summary>
    /// Asks for the secret of an id that has none (made before ids had them): a rename that names no name, which the
    /// service refuses after binding the id to a new secret at this first write; the reply's secret is kept.
    /// </summary>
    internal static bool AskSecret(string GameId, int UserId)
        => Write<ResponseBase>(UserId, () => HttpUtils.HttpPost(HOST + "User/ChangeUserName", Pairs(("GameId", GameId), ("UserId", Number(UserId))), ""), out _)?.Token != null;

    /// <summary>A write under <paramref name="userId"/>: a secret its reply carries (the first write under an id made before ids had secrets) is kept.</summary>
    private static T? Write<T>(int userId, Func<string> send, out bool serviceBusy) where T : ResponseBase
    {
        var reply = Call<T>(send, out serviceBusy);
        if (reply?.Token is { Length: > 0 } token) PlayerSecret.Received(userId, token);
        return reply;
    }

    /// <summary>The pairs of a write, and the id's secret last when there is one.</summary>
    private static (string Key, string? Value)[] Signed(string? token, params (string Key, string? Value)[] pairs)
        => string.IsNullOrEmpty(token) ? pairs : [.. pairs, ("Token", token)];

    /// <summary>
    /// Whether the last call made on this thread was answered busy (503: the service cannot store anything for now, or
    /// its database cannot be had): a failure like any other, with its neutral result, but one the player is told of.
    /// Each call runs on a thread of its own (<see cref="WebCalls"/>), so its caller reads this right after it.
    /// </summary>
    public static bool ServiceWasBusy => s_serviceBusy.Value;

    // A flag of each calling thread, not of the game: nothing to reset with it.
    private static readonly ThreadLocal<bool> s_serviceBusy = new();

    private static T? Call<T>(Func<string> send) where T : class => Call<T>(send, out _);

    private static T? Call<T>(Func<string> send, out bool serviceBusy) where T : class
    {
        serviceBusy = s_serviceBusy.Value = false;
        if (!HttpUtils.IsEnabled) return null;
        try
        {
            return JsonMapper.ToObject<T>(send());
        }
        catch (HttpRequestException e) when (e.StatusCode == HttpStatusCode.ServiceUnavailable)
        {
            serviceBusy = s_serviceBusy.Value = true;
            return null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>"key=value" pairs joined with "&amp;", each value form-encoded as UTF-8; keys go as they are.</summary>
    internal static string Pairs(params (string Key, string? Value)[] pairs)
    {
        var parts = new string[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) parts[i] = pairs[i].Key + "=" + WebUtility.UrlEncode(pairs[i].Value ?? "");
        return string.Join("&", parts);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
