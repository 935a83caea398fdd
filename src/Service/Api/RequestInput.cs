using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace GemMaze.Service.Api;

/// <summary>
/// Reading the requests: a form, query or JSON body that cannot be read (malformed, too large, a NUL character)
/// is answered with a bare 4xx here and the endpoint goes no further.
/// </summary>
internal static class RequestInput
{
    /// <summary>Bodies of every endpoint but the save upload.</summary>
    public const long SmallBody = 16 * 1024;

    /// <summary>The save upload: a 1 MiB save, percent-encoded, with room to spare.</summary>
    public const long UploadBody = 4 * 1024 * 1024;

    public static async Task<IFormCollection?> FormAsync(HttpContext ctx, long limit = SmallBody)
    {
        if (!LimitBody(ctx, limit)) return null;
        if (!ctx.Request.HasFormContentType)
        {
            ctx.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return null;
        }
        try
        {
            var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
            if (HasNul(form)) return Bad(ctx);
            return form;
        }
        catch (BadHttpRequestException e)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or System.Text.DecoderFallbackException)
        {
            return Bad(ctx);
        }
    }

    /// <summary>The query, or null after a 400 when it holds a NUL character.</summary>
    public static IQueryCollection? Query(HttpContext ctx)
    {
        var q = ctx.Request.Query;
        return HasNul(q) ? Bad<IQueryCollection>(ctx) : q;
    }

    public static async Task<T?> JsonAsync<T>(HttpContext ctx, JsonTypeInfo<T> type) where T : class
    {
        if (!LimitBody(ctx, SmallBody)) return null;
        if (!ctx.Request.HasJsonContentType())
        {
            ctx.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return null;
        }
        try
        {
            var value = await JsonSerializer.DeserializeAsync(ctx.Request.Body, type, ctx.RequestAborted);
            return value ?? Bad<T>(ctx);
        }
        catch (BadHttpRequestException e)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return Bad<T>(ctx);
        }
    }

    /// <summary>A field that must be a plain 32-bit decimal; false after a 400 when it is missing or is not one.</summary>
    public static bool Int(HttpContext ctx, string? text, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Bad(ctx);
        return false;
    }

    private static bool LimitBody(HttpContext ctx, long limit)
    {
        var feature = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (feature is { IsReadOnly: false }) feature.MaxRequestBodySize = limit;
        if (ctx.Request.ContentLength > limit)
        {
            ctx.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return false;
        }
        return true;
    }

    private static bool HasNul(IEnumerable<KeyValuePair<string, Microsoft.Extensions.Primitives.StringValues>> pairs)
    {
        foreach (var (key, values) in pairs)
        {
            if (key.Contains('\0')) return true;
            foreach (var v in values)
                if (v != null && v.Contains('\0')) return true;
        }
        return false;
    }

    private static IFormCollection? Bad(HttpContext ctx) => Bad<IFormCollection>(ctx);

    private static T? Bad<T>(HttpContext ctx) where T : class
    {
        ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
        return null;
    }
}
