namespace GemMaze.Engine.Platform;

/// <summary>
/// Takes only absolute http and https addresses, records them and hands them to <see cref="Handler"/>,
/// which the host sets (the browser screen opens them in a new tab). Nothing is ever run as a command.
/// </summary>
public sealed class LocalUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Receives each accepted address; null just records it.</summary>
    public Action<string>? Handler { get; set; }

    public IReadOnlyList<string> Opened => _opened;

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri)) return false;
        var text = uri.AbsoluteUri;
        _opened.Add(text);
        Handler?.Invoke(text);
        return true;
    }

    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
