using System.Globalization;
using GemMaze.Service.Records;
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

    public async Task Promotion(HttpContext ctx)
    {
        var q = RequestInput.Query(ctx);
        if (q == null) return;
        var reply = new GetPromotionAwardResponse();
        var typed = q["PromotionCode"].ToString().Trim();
        var code = typed.Length is 0 or > 64 ? null : core.Content.FindCode(typed);
        if (code == null) reply.Refuse<GetPromotionAwardResponse>("UnknownCode", "Unknown code.");
        else if (!await core.Store.RedeemAsync(code.Code.Trim().ToUpperInvariant(), code.MaxUses))
            reply.Refuse<GetPromotionAwardResponse>("CodeUsedUp", "This code has been used up.");
        else
        {
            reply.Result = true;
            reply.AwardCategory = code.Category;
            reply.AwardCount = code.Count;
        }
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.GetPromotionAwardResponse);
    }
}
