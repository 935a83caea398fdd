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

    /// <summary>Uploads an hour under each player's own id, and under id 0 from each source network.</summary>
    public Rules.HourlyBuckets Uploads { get; } = new(settings.Clock, settings.UploadsPerHour);

    /// <summary>The log of requests answered busy (a full store, a database that cannot be had): a line every few seconds.</summary>
    public LogThrottle BusyLog { get; } = new(5000);

    public bool IsKnownGame(string? gameId) => gameId != null && Settings.GameIds.Contains(gameId, StringComparer.Ordinal);

    public DateTime LocalNow => Rules.RankCycles.LocalNow(Settings.Clock, Settings.TimeZone);

    public long NowMilliseconds => Settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Microseconds since 1970: the time stamp that orders equal rank values.</summary>
    public long NowMicroseconds => (Settings.Clock.GetUtcNow().UtcTicks - DateTime.UnixEpoch.Ticks) / 10;

    /// <summary>
    /// Checks the sender of a write under <paramref name="userId"/> (a known player): it must send the id's secret.
    /// An id made before ids had secrets has none, and the first write under it binds one, whatever it sends: that
    /// write's sender is trusted to be the player (its reply carries the new secret), and the id is bound from then on.
    /// </summary>
    public async Task<WriterCheck> CheckWriterAsync(int userId, string? token)
    {
        var (known, stored) = await Store.PlayerTokenAsync(userId);
        if (!known) return WriterCheck.UnknownPlayer();
        var sent = Rules.PlayerTokens.Hash(token);
        if (stored == null)
        {
            var issued = Rules.PlayerTokens.New();
            var hash = Rules.PlayerTokens.Hash(issued);
            if (await Store.BindTokenAsync(userId, hash)) return new WriterCheck(null, issued, hash);
            // Another write bound it meanwhile: this one is judged by that secret.
            (_, stored) = await Store.PlayerTokenAsync(userId);
        }
        return stored != null && Rules.PlayerTokens.Same(stored, sent) ? new WriterCheck(null, null, sent) : WriterCheck.NotOwner();
    }
}
