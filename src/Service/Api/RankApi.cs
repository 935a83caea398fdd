/*
 * Serves three ranking calls over one shared ServiceCore, which supplies the store, settings and
 * clock. Each method reads its input through RequestInput, checks it, calls the store and writes
 * one JSON reply. Input that cannot be read has already been given a 4xx status by RequestInput,
 * so the method just returns; a value that is readable but not acceptable gets a refusal in the
 * normal reply. Update files a value under the current period of each cycle in RankCycles.All, and
 * List works out its period from the same clock, so the two meet on the same period.
 */
using GemMaze.Service.Records;
using GemMaze.Service.Rules;
using Microsoft.AspNetCore.Http;

namespace GemMaze.Service.Api;

/// <summary>"Rank/Create2" (a new player for a name), "Rank/Update2" (a value) and "Rank/List" (a ranking).</summary>
internal sealed class RankApi(ServiceCore core)
{
    /// <summary>
    /// A larger request is cut down to this rather than refused: a size of 250 lists at most 100,
    /// while 0 is refused.
    /// </summary>
    public const int MaxListSize = 100;
    /// <summary>
    /// Matched exactly, case included, before a column name reaches the store: "rankwave" is
    /// refused.
    /// </summary>
    public static readonly string[] Columns = ["RankWave", "RankMaze"];

    private static readonly System.Text.Json.Serialization.Metadata.JsonTypeInfo<ResponseBase> BaseType = ServiceJsonContext.Default.ResponseBase;

    public async Task Create(HttpContext ctx)
    {
        var request = await RequestInput.JsonAsync(ctx, ServiceJsonContext.Default.RankCreateRequest);
        if (request == null) return;
        var reply = new RankCreateResponse();
        if (!core.IsKnownGame(request.GameId))
        {
            await Reply.JsonAsync(ctx, reply.Refuse<RankCreateResponse>("UnknownGame", "Unknown game."), ServiceJsonContext.Default.RankCreateResponse);
            return;
        }
        var name = PlayerNames.Normalise(request.UserName, out var reason);
        if (name == null)
        {
            await Reply.JsonAsync(ctx, reply.Refuse<RankCreateResponse>("InvalidName", reason), ServiceJsonContext.Default.RankCreateResponse);
            return;
        }
        // The store is handed only the hash, so the reply to a successful creation is the one
        // place this method gives out the plain token.
        var token = PlayerTokens.New();
        var id = await core.Store.CreatePlayerAsync(name, PlayerNames.Keys(name), PlayerTokens.Hash(token), core.NowMilliseconds);
        if (id == null) reply.Refuse<RankCreateResponse>("AlreadyExists", "This name is taken.");
        else
        {
            reply.Result = true;
            reply.UserId = id.Value;
            reply.Token = token;
        }
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.RankCreateResponse);
    }

    public async Task Update(HttpContext ctx)
    {
        var form = await RequestInput.FormAsync(ctx);
        // Stops at the first field that is missing or not a 32-bit integer, with the 400 already
        // set. A value of "-1" passes here and is refused further down.
        if (form == null
            || !RequestInput.Int(ctx, form["UserId"], out int userId)
            || !RequestInput.Int(ctx, form["RankValue"], out int value)
            || !RequestInput.Int(ctx, form["Version"], out int version)) return;
        string column = form["RankColumn"].ToString();
        ResponseBase reply;
        if (!Columns.Contains(column, StringComparer.Ordinal)) reply = ResponseBase.Refused("UnknownColumn", "Unknown rank column.");
        else if (value < 0 || value > core.Settings.MaxRankValue) reply = ResponseBase.Refused("ValueOutOfRange", "The value is out of range.");
        else if (userId <= 0 || version < 0) reply = ResponseBase.Refused("NoInfluenceRecord", "Unknown player.");
        else
        {
            // Read once, so that all periods, and the second write if there is one, belong to the
            // same moment even when midnight passes in between.
            var today = core.LocalNow;
            var periods = RankCycles.All.Select(c => (c, RankCycles.Period(c, today))).ToArray();
            // The write checks its sender's secret as it goes; only a write it refuses asks why (an unknown player, a
            // wrong secret, or an id without one, which this write then binds).
            string? token = form["Token"];
            if (await core.Store.RecordRankAsync(userId, column, version, periods, value, core.NowMicroseconds, PlayerTokens.Hash(token))) reply = ResponseBase.Ok();
            else
            {
                var check = await core.CheckWriterAsync(userId, token);
                // Uses the hash from the check, not that of the sent token: when the check has
                // just bound a new secret, only the new hash matches the id.
                bool written = check.Allowed && await core.Store.RecordRankAsync(userId, column, version, periods, value, core.NowMicroseconds, check.TokenHash);
                // Apply replaces the reply with the check's own refusal if there was one;
                // otherwise it adds any newly issued secret, which the player needs for later
                // writes.
                reply = check.Apply(written ? ResponseBase.Ok() : ResponseBase.Refused("NoInfluenceRecord", "Unknown player."));
            }
        }
        await Reply.JsonAsync(ctx, reply, BaseType);
    }

    public async Task List(HttpContext ctx)
    {
        var q = RequestInput.Query(ctx);
        if (q == null
            || !RequestInput.Int(ctx, q["RankSize"], out int size)
            || !RequestInput.Int(ctx, q["UserId"], out int userId)
            || !RequestInput.Int(ctx, q["RankCycle"], out int cycle)
            || !RequestInput.Int(ctx, q["Version"], out int version)) return;
        string column = q["RankColumn"].ToString();
        var reply = new RankListResponse();
        if (!core.IsKnownGame(q["GameId"]))
            reply.Refuse<RankListResponse>("UnknownGame", "Unknown game.");
        else if (!Columns.Contains(column, StringComparer.Ordinal))
            reply.Refuse<RankListResponse>("UnknownColumn", "Unknown rank column.");
        else if (!RankCycles.IsKnown(cycle) || size < 1 || version < 0)
            reply.Refuse<RankListResponse>("InvalidRequest", "Unknown ranking cycle, size or version.");
        else
        {
            var page = await core.Store.ListRanksAsync(column, version, cycle, RankCycles.Period(cycle, core.LocalNow), Math.Min(size, MaxListSize), userId);
            reply.Result = true;
            reply.List = page.Top;
            reply.CurrentRank = page.AskerPlace;
            reply.RankRate = RankRate(page.AskerPlace, page.Ranked);
        }
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.RankListResponse);
    }

    /// <summary>The share of the other ranked players that the asker is ahead of, whole percent rounded down ("0%" unranked).</summary>
    public static string RankRate(int place, long ranked)
    {
        // A place of 0 or less counts as unranked.
        if (place <= 0 || ranked <= 0) return "0%";
        // A lone ranked player has nobody to be compared with, and the division below would be by
        // zero.
        if (ranked == 1) return "100%";
        long behind = ranked - place;
        // The asker is left out of the divisor: place 2 of 4 has 2 behind, 200 / 3 gives "66%";
        // first place gives "100%" and last "0%".
        return (behind * 100 / (ranked - 1)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
