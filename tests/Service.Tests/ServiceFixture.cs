using GemMaze.Service.Content;
using GemMaze.Service.Records;

namespace GemMaze.Service.Tests;

/// <summary>
/// One running service in a temporary data folder, on a free loopback port, with a clock the tests move and a
/// content file of notices and promotion codes. <see cref="Available"/> is false (and tests skip) when its
/// database cannot be had.
/// </summary>
public abstract class ServiceFixture : IAsyncLifetime
{
    // Small caps, so the tests reach them: saves and bytes per id, saves under id 0, uploads an hour (a quarter at once).
    public const int SavesPerPlayer = 12;
    public const long SaveBytesPerPlayer = 2_621_440;
    public const int AnonymousSaves = 5;
    public const int UploadsPerHour = 32;
    // A network's uploads and bytes a day, and the bytes under which a player may still use the store's reserve.
    public const int UploadsPerNetworkPerDay = 20;
    public const long UploadBytesPerNetworkPerDay = 4L * 1024 * 1024;
    public const long SmallPlayerBytes = 256 * 1024;

    private static int s_unique;

    public TestClock Clock { get; } = new(new DateTimeOffset(2026, 12, 16, 12, 0, 0, TimeSpan.Zero));
    public string DataDirectory { get; } = Directory.CreateTempSubdirectory("gemmaze-service-").FullName;
    public WebService Service { get; private set; } = null!;
    public ServiceClient Client { get; private set; } = null!;
    public ServiceSettings Settings { get; private set; } = null!;

    public abstract bool Available { get; }
    public abstract string SkipReason { get; }

    /// <summary>A number no other test of this run has had: names and rank versions of a test are its own.</summary>
    public static int Unique() => Interlocked.Increment(ref s_unique) + Environment.ProcessId % 1000 * 100_000;

    protected abstract Task<string?> ConnectionStringAsync();

    public async Task InitializeAsync()
    {
        if (!Available) return;
        Settings = new ServiceSettings
        {
            DataDirectory = DataDirectory,
            Urls = "https://127.0.0.1:0",
            PostgresConnectionString = await ConnectionStringAsync(),
            TimeZone = TimeZoneInfo.Utc,
            Clock = Clock,
            SavesPerPlayer = SavesPerPlayer,
            SaveBytesPerPlayer = SaveBytesPerPlayer,
            AnonymousSaves = AnonymousSaves,
            UploadsPerHour = UploadsPerHour,
            UploadsPerNetworkPerDay = UploadsPerNetworkPerDay,
            UploadBytesPerNetworkPerDay = UploadBytesPerNetworkPerDay,
            SmallPlayerBytes = SmallPlayerBytes,
            // The tests stand in for a proxy on this machine: X-Forwarded-For names the caller that is limited.
            TrustedProxies = [System.Net.IPAddress.Loopback],
            LogToConsole = false,
        };
        WriteContent(Settings.ResolvedContentFile, new ContentFile
        {
            Notices = [new NoticeListModel { Id = 3, NoticeTitle = "Maintenance <b>", NoticeContent = "Back at \"noon\" & later" }],
            PromotionCodes = [new PromotionCode { Code = "TWICE", Category = 1, Count = 50, MaxUses = 2 }],
        });
        Service = await StartServiceAsync(Settings);
        Client = new ServiceClient(Service.BaseAddress, Service.RootCertificatePath!);
    }

    /// <summary>Starts the instance the tests talk to.</summary>
    protected virtual Task<WebService> StartServiceAsync(ServiceSettings settings) => WebService.StartAsync(settings);

    /// <summary>Makes the store refuse every write, as a full disk or a read-only store does, until the result is disposed.</summary>
    public abstract Task<IAsyncDisposable> RefuseWritesAsync();

    public static void WriteContent(string path, ContentFile content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(content, ServiceJsonContext.Default.ContentFile));
    }

    public virtual async Task DisposeAsync()
    {
        Client?.Dispose();
        if (Service != null) await Service.DisposeAsync();
        try { Directory.Delete(DataDirectory, true); }
        catch (IOException) { }
    }
}
