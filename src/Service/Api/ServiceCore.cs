using GemMaze.Service.Content;
using GemMaze.Service.Storage;
using Microsoft.Extensions.Logging;

namespace GemMaze.Service.Api;

/// <summary>What the endpoints share: the settings, the store, the content file and the clock.</summary>
internal sealed class ServiceCore(ServiceSettings settings, ServiceStore store, ServiceContent content, ILogger log)
{
    public ServiceSettings Settings { get; } = settings;
    public ServiceStore Store { get; } = store;
    public ServiceContent Content { get; } = content;
    public ILogger Log { get; } = log;

    /// <summary>Uploads an hour under each id (0 included) from each source network.</summary>
    public Rules.HourlyBuckets Uploads { get; } = new(settings.Clock, settings.UploadsPerHour);

    /// <summary>The log of requests answered busy (a full store, a database that cannot be had): a line every few seconds.</summary>
    public LogThrottle BusyLog { get; } = new(5000);

    public bool IsKnownGame(string? gameId) => gameId != null && Settings.GameIds.Contains(gameId, StringComparer.Ordinal);

    public DateTime LocalNow => Rules.RankCycles.LocalNow(Settings.Clock, Settings.TimeZone);

    public long NowMilliseconds => Settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Microseconds since 1970: the time stamp that orders equal rank values.</summary>
    public long NowMicroseconds => (Settings.Clock.GetUtcNow().UtcTicks - DateTime.UnixEpoch.Ticks) / 10;
}
