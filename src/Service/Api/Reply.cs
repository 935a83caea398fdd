using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http;

namespace GemMaze.Service.Api;

/// <summary>Writes a reply record as JSON (status 200, refusals included: the game reads nothing from other statuses).</summary>
internal static class Reply
{
    public static Task JsonAsync<T>(HttpContext ctx, T reply, JsonTypeInfo<T> type)
    {
        ctx.Response.StatusCode = StatusCodes.Status200OK;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        return JsonSerializer.SerializeAsync(ctx.Response.Body, reply, type, ctx.RequestAborted);
    }
}
