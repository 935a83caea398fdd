using Microsoft.AspNetCore.Http;

namespace GemMaze.Host.Screen;

/// <summary>
/// An answer of fixed bytes with a validator (ETag): kept by the browser for good at a versioned address whose
/// version is the current one, asked again otherwise, where an unchanged one costs a bodiless 304.
/// </summary>
internal static class CachedAnswer
{
    public const string Lasting = "max-age=31536000, immutable", Revalidated = "no-cache";

    public static RequestDelegate Of(byte[] body, string contentType, Func<HttpContext, bool> lasts)
    {
        var tag = ContentVersion.Tag(body);
        return c => SendAsync(c, body, contentType, tag, lasts(c));
    }

    public static Task SendAsync(HttpContext c, byte[] body, string contentType, string tag, bool lasts)
    {
        var response = c.Response;
        response.Headers.ETag = tag;
        response.Headers.CacheControl = lasts ? Lasting : Revalidated;
        if (Matches(c.Request.Headers.IfNoneMatch, tag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        response.ContentType = contentType;
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body).AsTask();
    }

    private static bool Matches(Microsoft.Extensions.Primitives.StringValues ifNoneMatch, string tag)
    {
        foreach (var header in ifNoneMatch)
            foreach (var part in (header ?? "").Split(',', StringSplitOptions.TrimEntries))
                if (part == "*" || part == tag || part == "W/" + tag) return true;
        return false;
    }
}
