using System.Globalization;
using System.Net;

namespace GemMaze.Service;

/// <summary>
/// Everything a service instance is started with. <see cref="FromEnvironment"/> reads the GEMMAZE_SERVICE_*
/// variables and the command line; the host and the tests fill it in code.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Where the embedded database, the local certificates and the content file live.</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>The addresses to listen on; port 0 picks a free one. Only https addresses are served.</summary>
    public string Urls { get; set; } = "https://127.0.0.1:7443";

    /// <summary>A PostgreSQL connection string; empty means the embedded SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>A deployment's own server certificate (PFX); empty means the local root and server certificates.</summary>
    public string? CertificateFile { get; set; }
    public string? CertificatePassword { get; set; }

    /// <summary>The notices and promotion codes; empty means "content.json" in the service's folder.</summary>
    public string? ContentFile { get; set; }

    /// <summary>The zone of the server date and of the month and week rankings.</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The game identifiers the service answers.</summary>
    public IReadOnlyList<string> GameIds { get; set; } = ["tessivane"];

    /// <summary>Rank values above this are refused as implausible.</summary>
    public int MaxRankValue { get; set; } = 100_000;

    /// <summary>Requests a minute from one outside address (loopback is exempt); 0 switches the limit off.</summary>
    public int RequestsPerMinute { get; set; } = 300;

    /// <summary>New players ("Rank/Create2") an hour from one outside IPv4 address or IPv6 /48 (loopback is exempt); 0 switches it off.</summary>
    public int PlayersPerHour { get; set; } = 20;

    /// <summary>Proxies whose X-Forwarded-For is believed (the forwarded address is then the one rate-limited).</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; set; } = [];

    /// <summary>How long uploads under a player's id are kept; only age removes a save.</summary>
    public TimeSpan SaveRetention { get; set; } = TimeSpan.FromDays(90);

    /// <summary>
    /// How many uploads, and how many bytes of them, one player's id may hold from one source network; beyond either
    /// an upload is refused. The game uploads on every change of the diamond balance, so a year of play stays well
    /// below both. Counted per network, so a stranger's uploads under the id never spend the owner's allowance.
    /// </summary>
    public int SavesPerPlayer { get; set; } = 20_000;
    public long SaveBytesPerPlayer { get; set; } = 256L * 1024 * 1024;

    /// <summary>Uploads of players without a name (id 0): how long they are kept, and how many and how many bytes from one source network.</summary>
    public TimeSpan AnonymousSaveRetention { get; set; } = TimeSpan.FromDays(7);
    public int AnonymousSaves { get; set; } = 10_000;
    public long AnonymousSaveBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>The bytes of all stored saves together; beyond it every upload is refused until saves expire.</summary>
    public long StoreBytes { get; set; } = 1024L * 1024 * 1024;

    /// <summary>
    /// The share of <see cref="StoreBytes"/> kept back for players who store
    /// little: once the rest is full, only an upload under an id whose bytes from its network stay within
    /// <see cref="SmallPlayerBytes"/> is taken, so whoever filled the store cannot stop a normal player's upload.
    /// </summary>
    public int StoreReservePercent { get; set; } = 25;
    public long SmallPlayerBytes { get; set; } = 4L * 1024 * 1024;

    /// <summary>
    /// Uploads, and their bytes, one source network may make in 24 hours under all ids together (loopback is exempt).
    /// A network is an IPv4 /<see cref="NetworkV4Bits"/> or an IPv6 /<see cref="NetworkV6Bits"/>.
    /// </summary>
    public int UploadsPerNetworkPerDay { get; set; } = 2000;
    public long UploadBytesPerNetworkPerDay { get; set; } = 64L * 1024 * 1024;
    public int NetworkV4Bits { get; set; } = 24;
    public int NetworkV6Bits { get; set; } = 48;

    /// <summary>
    /// The share (percent) of a promotion code's uses that one source network may redeem, at least one (loopback is
    /// exempt): one party cannot spend a limited code for everyone.
    /// </summary>
    public int PromotionNetworkPercent { get; set; } = 5;

    /// <summary>The most pooled PostgreSQL connections this instance opens (instances × this must stay under the server's max_connections).</summary>
    public int PostgresPoolSize { get; set; } = Storage.PostgresDialect.DefaultPoolSize;

    /// <summary>
    /// Uploads an hour under one player's id from one source network (id 0 included), a quarter of them at once;
    /// 0 switches the limit off.
    /// </summary>
    public int UploadsPerHour { get; set; } = 240;

    /// <summary>The clock of dates, cycles and retention; tests move it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Prints the listening address and warnings on the console.</summary>
    public bool LogToConsole { get; set; } = true;

    public string ServiceDirectory => Path.Combine(DataDirectory, "web-service");

    /// <summary>Makes the service's folder, readable by the user alone: it holds private keys and players' saves.</summary>
    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public string ResolvedContentFile => string.IsNullOrWhiteSpace(ContentFile) ? Path.Combine(ServiceDirectory, "content.json") : ContentFile;

    /// <summary>The same default as the game's: GEMMAZE_DATA_DIR, else the user's local application-data folder.</summary>
    public static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable("GEMMAZE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Path.GetTempPath(), "gemmaze-data");
        return Path.Combine(local, "GemMaze");
    }

    /// <summary>
    /// Settings from GEMMAZE_SERVICE_* variables, then command-line options (--urls, --db, --data-dir, --cert,
    /// --content). Returns an error text for a value that cannot be used.
    /// </summary>
    public static ServiceSettings FromEnvironment(string[] args, out string? error)
    {
        string? problem = null;
        var s = new ServiceSettings();
        string? Env(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;
        s.PostgresConnectionString = Env("GEMMAZE_SERVICE_DB");
        s.CertificateFile = Env("GEMMAZE_SERVICE_CERT");
        s.CertificatePassword = Env("GEMMAZE_SERVICE_CERT_PASSWORD");
        s.ContentFile = Env("GEMMAZE_SERVICE_CONTENT");
        if (Env("GEMMAZE_SERVICE_URLS") is { } urls) s.Urls = urls;
        if (Env("GEMMAZE_SERVICE_GAME_IDS") is { } ids) s.GameIds = ids.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (Env("GEMMAZE_SERVICE_TIME_ZONE") is { } zone)
        {
            try { s.TimeZone = TimeZoneInfo.FindSystemTimeZoneById(zone); }
            catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException) { problem ??= $"Unknown time zone '{zone}'."; }
        }
        ReadInt("GEMMAZE_SERVICE_MAX_RANK_VALUE", 0, int.MaxValue, v => s.MaxRankValue = v);
        ReadInt("GEMMAZE_SERVICE_RATE_LIMIT", 0, 1_000_000, v => s.RequestsPerMinute = v);
        ReadInt("GEMMAZE_SERVICE_NEW_PLAYERS_PER_HOUR", 0, 1_000_000, v => s.PlayersPerHour = v);
        ReadInt("GEMMAZE_SERVICE_SAVE_DAYS", 30, 36_500, v => s.SaveRetention = TimeSpan.FromDays(v));
        ReadInt("GEMMAZE_SERVICE_SAVES_PER_PLAYER", 1, 10_000_000, v => s.SavesPerPlayer = v);
        ReadInt("GEMMAZE_SERVICE_SAVE_MIB_PER_PLAYER", 1, 1_048_576, v => s.SaveBytesPerPlayer = Mebibytes(v));
        ReadInt("GEMMAZE_SERVICE_ANONYMOUS_SAVES", 1, 10_000_000, v => s.AnonymousSaves = v);
        ReadInt("GEMMAZE_SERVICE_ANONYMOUS_SAVE_MIB", 1, 1_048_576, v => s.AnonymousSaveBytes = Mebibytes(v));
        ReadInt("GEMMAZE_SERVICE_STORE_MIB", 1, 1_048_576 * 16, v => s.StoreBytes = Mebibytes(v));
        ReadInt("GEMMAZE_SERVICE_UPLOADS_PER_HOUR", 0, 1_000_000, v => s.UploadsPerHour = v);
        ReadInt("GEMMAZE_SERVICE_STORE_RESERVE_PERCENT", 0, 90, v => s.StoreReservePercent = v);
        ReadInt("GEMMAZE_SERVICE_SMALL_PLAYER_MIB", 1, 1_048_576, v => s.SmallPlayerBytes = Mebibytes(v));
        ReadInt("GEMMAZE_SERVICE_NETWORK_UPLOADS_PER_DAY", 1, 100_000_000, v => s.UploadsPerNetworkPerDay = v);
        ReadInt("GEMMAZE_SERVICE_NETWORK_UPLOAD_MIB_PER_DAY", 1, 1_048_576 * 16, v => s.UploadBytesPerNetworkPerDay = Mebibytes(v));
        ReadInt("GEMMAZE_SERVICE_NETWORK_V4_BITS", 8, 32, v => s.NetworkV4Bits = v);
        ReadInt("GEMMAZE_SERVICE_NETWORK_V6_BITS", 16, 128, v => s.NetworkV6Bits = v);
        ReadInt("GEMMAZE_SERVICE_PROMOTION_NETWORK_PERCENT", 1, 100, v => s.PromotionNetworkPercent = v);
        ReadInt("GEMMAZE_SERVICE_DB_POOL", 1, 10_000, v => s.PostgresPoolSize = v);
        if (Env("GEMMAZE_SERVICE_TRUSTED_PROXIES") is { } proxies)
        {
            var list = new List<IPAddress>();
            foreach (var p in proxies.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                if (IPAddress.TryParse(p, out var a)) list.Add(a);
                else problem ??= $"GEMMAZE_SERVICE_TRUSTED_PROXIES: '{p}' is not an IP address.";
            s.TrustedProxies = list;
        }
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (next == null && args[i].StartsWith("--", StringComparison.Ordinal)) { problem ??= $"{args[i]} needs a value."; break; }
            switch (args[i])
            {
                case "--urls": s.Urls = next!; i++; break;
                case "--db": s.PostgresConnectionString = next; i++; break;
                case "--data-dir": s.DataDirectory = next!; i++; break;
                case "--cert": s.CertificateFile = next; i++; break;
                case "--content": s.ContentFile = next; i++; break;
                default: problem ??= $"Unknown option '{args[i]}'."; break;
            }
        }
        error = problem;
        return s;

        static long Mebibytes(int v) => v * 1024L * 1024;

        void ReadInt(string name, int min, int max, Action<int> set)
        {
            if (Env(name) is not { } text) return;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) set(v);
            else problem ??= $"{name} needs a whole number from {min} to {max}.";
        }
    }
}
