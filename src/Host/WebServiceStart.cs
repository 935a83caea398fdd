using GemMaze.Foundation.Settings;
using GemMaze.Service;
using GemMaze.Services.Web;

namespace GemMaze.Host;

/// <summary>
/// Points the game's client at its web service before the game reads its settings: by default the service is
/// started in this process on a free loopback port (SQLite and its own certificates in the persistent-data
/// folder) and the client trusts that service's local root; "--web-service URL" (or GEMMAZE_WEB_SERVICE) names
/// another service, "--web-service none" plays offline.
/// </summary>
internal static class WebServiceStart
{
    public const string BaseAddressVariable = "GEMMAZE_WEB_SERVICE";
    public const string RootCertificateVariable = "GEMMAZE_WEB_SERVICE_ROOT_CERT";
    public const string Offline = "none";

    /// <summary>
    /// The service started here, or null when the game uses another one or none. Another service or none is set
    /// before this returns; the one started here starts on the thread pool, so the engine can load meanwhile
    /// (<see cref="Join"/> then points the game at it).
    /// </summary>
    public static Task<WebService?> StartAsync(string? choice, string dataDirectory, TextWriter log)
    {
        if (choice == null && Environment.GetEnvironmentVariable(BaseAddressVariable) is { Length: > 0 } configured)
        {
            log.WriteLine($"GemMaze: web service at {configured} (from {BaseAddressVariable}).");
            return Task.FromResult<WebService?>(null);
        }
        if (choice == Offline)
        {
            Environment.SetEnvironmentVariable(BaseAddressVariable, Offline);
            log.WriteLine("GemMaze: playing offline (no web service).");
            return Task.FromResult<WebService?>(null);
        }
        if (choice != null)
        {
            Environment.SetEnvironmentVariable(BaseAddressVariable, choice);
            log.WriteLine($"GemMaze: web service at {choice}.");
            return Task.FromResult<WebService?>(null);
        }
        return Task.Run(() => StartHereAsync(dataDirectory, log));
    }

    /// <summary>
    /// Points the game at the service started by <see cref="StartAsync"/> once that start is over, without waiting
    /// for it: the game's web calls wait for it meanwhile (off the game loop), and then the settings and the web
    /// client, which the engine's load may have read before the service had its address, are read again. The task
    /// completes with the service (null when none was started here, or it could not start) when the game has it.
    /// </summary>
    public static Task<WebService?> Join(Task<WebService?> starting)
    {
        if (starting.IsCompleted && starting.Result == null) return starting;
        var joined = ReadSettingsOnceStartedAsync(starting);
        HttpUtils.WaitForService(joined);
        return joined;
    }

    private static async Task<WebService?> ReadSettingsOnceStartedAsync(Task<WebService?> starting)
    {
        var service = await starting.ConfigureAwait(false);
        // Read again also when the start failed: the game then plays offline, as the log says.
        GameSettings.Current = GameSettings.Load();
        HttpUtils.ResetStatics();
        return service;
    }

    private static async Task<WebService?> StartHereAsync(string dataDirectory, TextWriter log)
    {
        try
        {
            var service = await WebService.StartAsync(new ServiceSettings { DataDirectory = dataDirectory, Urls = "https://127.0.0.1:0" });
            Environment.SetEnvironmentVariable(BaseAddressVariable, service.BaseAddress.ToString());
            Environment.SetEnvironmentVariable(RootCertificateVariable, service.RootCertificatePath);
            log.WriteLine($"GemMaze: web service in this process at {service.BaseAddress} ({service.StoreDescription}).");
            return service;
        }
        catch (Exception e)
        {
            // The game still plays without its service; the online features then answer as when offline.
            Environment.SetEnvironmentVariable(BaseAddressVariable, Offline);
            log.WriteLine($"GemMaze: the web service could not start ({e.GetType().Name}: {e.Message}); playing offline.");
            return null;
        }
    }

    /// <summary>An https address, completed with the service's path when it has none; null when it is not one.</summary>
    public static string? BaseAddressOf(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.AbsolutePath is "" or "/") uri = new Uri(uri, WebService.BasePath);
        var s = uri.ToString();
        return s.EndsWith('/') ? s : s + "/";
    }
}
