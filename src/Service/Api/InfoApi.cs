/*
 * Answers three small requests of the game: the service's date as plain text, and the notice list
 * and the redeeming of a promotion code as JSON. The handlers keep no state of their own; clock,
 * content, settings and store come from the core. Those that take a query read it first and stop
 * when it is null. Refusals such as an unknown game or code are written into the reply, which goes
 * out through the same send as a success.
 */
using System.Globalization;
using GemMaze.Service.Records;
using GemMaze.Service.Storage;
using Microsoft.AspNetCore.Http;

namespace GemMaze.Service.Api;

/// <summary>The server date ("Time/GetServiceTime"), the notices ("Notice/List") and promotion codes ("Promotion/GetPromotionAward").</summary>
internal sealed class InfoApi(ServiceCore core)
{
    /// <summary>Today in the service's time zone as the bare number yyyyMMdd.</summary>
    public Task Time(HttpContext ctx)
    {
        ctx.Response.ContentType = "text/plain; charset=utf-8";
        return ctx.Response.WriteAsync(core.LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture), ctx.RequestAborted);
    }

    public Task Notices(HttpContext ctx)
    {
        var q = RequestInput.Query(ctx);
        if (q == null) return Task.CompletedTask;
        var reply = new NoticeListResponse();
        if (!core.IsKnownGame(q["GameId"])) reply.Refuse<NoticeListResponse>("UnknownGame", "Unknown game.");
        else
        {
            reply.Result = true;
            reply.List = [.. core.Content.Notices];
        }
        return Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.NoticeListResponse);
    }

    /// <summary>
    /// A code pays each player once: the game sends its id and secret (a write under the id), and a request without an
    /// id counts as its network's. No network redeems more than its share of a code's uses.
    /// </summary>
    public async Task Promotion(HttpContext ctx)
    {
        var q = RequestInput.Query(ctx);
        if (q == null) return;
        int userId = 0;
        if (q.ContainsKey("UserId") && !RequestInput.Int(ctx, q["UserId"], out userId)) return;
        var reply = new GetPromotionAwardResponse();
        var typed = q["PromotionCode"].ToString().Trim();
        // Blank input, or more than 64 characters after trimming, is not looked up and counts as
        // an unknown code.
        var code = typed.Length is 0 or > 64 ? null : core.Content.FindCode(typed);
        // Zero, which is also the value when UserId is missing, skips this check and redeems under
        // the network instead.
        var check = userId > 0 ? await core.CheckWriterAsync(userId, q["Token"]) : (WriterCheck?)null;
        var s = core.Settings;
        string network = ClientAddress.SourceNetwork(ctx, s.NetworkV4Bits, s.NetworkV6Bits);
        // The id is judged before the code, so a refused writer is not told whether the code
        // exists.
        if (userId < 0) reply.Refuse<GetPromotionAwardResponse>("NoInfluenceRecord", "Unknown player.");
        else if (check is { Allowed: false } refused) refused.Apply(reply);
        else if (code == null) reply.Refuse<GetPromotionAwardResponse>("UnknownCode", "Unknown code.");
        else
        {
            // An exempt caller has no share limit. For others the division rounds down but leaves
            // at least one use: at 5 percent, 50 uses give 2 and 10 uses give 1. The long keeps
            // the product from overflowing.
            int? share = ClientAddress.Caller(ctx) == null ? null : (int)Math.Max(1, (long)code.MaxUses * s.PromotionNetworkPercent / 100);
            string redeemer = userId > 0 ? "id:" + userId.ToString(CultureInfo.InvariantCulture) : "net:" + network;
            switch (await core.Store.RedeemAsync(code.Code.Trim().ToUpperInvariant(), code.MaxUses, redeemer, network, share, core.NowMilliseconds))
            {
                case RedeemOutcome.Paid:
                    reply.Result = true;
                    reply.AwardCategory = code.Category;
                    reply.AwardCount = code.Count;
                    break;
                case RedeemOutcome.AlreadyRedeemed:
                    reply.Refuse<GetPromotionAwardResponse>("AlreadyRedeemed", "This code has been redeemed here already.");
                    break;
                case RedeemOutcome.NetworkShareUsed:
                    reply.Refuse<GetPromotionAwardResponse>("NetworkShareUsed", "This code has been used up on this network.");
                    break;
                default:
                    reply.Refuse<GetPromotionAwardResponse>("CodeUsedUp", "This code has been used up.");
                    break;
            }
        }
        // Set after refusals too, so a token issued by the check still reaches the game.
        reply.Token = check?.Issued;
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.GetPromotionAwardResponse);
    }
}
