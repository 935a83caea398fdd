using System.Text.Json;
using GemMaze.Service.Records;
using Microsoft.Extensions.Logging;

namespace GemMaze.Service.Content;

/// <summary>
/// The notices and promotion codes, read from the content file at start and again when the file changes
/// (its time stamp is looked at no more than once every two seconds). A damaged file keeps what was read before.
/// While the content file does not exist, the sample file (when one is given) is served instead, so a fresh
/// install has a notice and codes to try; the content file takes over as soon as it appears.
/// </summary>
public sealed class ServiceContent
{
    private static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(2);

    private readonly string _path;
    private readonly string? _sample;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly Lock _gate = new();
    private ContentFile _content = new();
    private Dictionary<string, PromotionCode> _codes = new(StringComparer.OrdinalIgnoreCase);
    private (string? Source, DateTime Stamp) _read;
    private long _nextCheck;

    /// <summary>The sample beside the service's program: <c>sample-content.json</c>.</summary>
    public static string ShippedSample => Path.Combine(AppContext.BaseDirectory, "sample-content.json");

    public ServiceContent(string path, TimeProvider clock, ILogger log, string? sample = null)
    {
        _path = path;
        _sample = sample;
        _clock = clock;
        _log = log;
        Reload();
    }

    public IReadOnlyList<NoticeListModel> Notices
    {
        get
        {
            RefreshIfChanged();
            return _content.Notices;
        }
    }

    public PromotionCode? FindCode(string code)
    {
        RefreshIfChanged();
        return _codes.GetValueOrDefault(code.Trim());
    }

    private void RefreshIfChanged()
    {
        long now = _clock.GetTimestamp();
        if (now < Volatile.Read(ref _nextCheck)) return;
        lock (_gate)
        {
            if (now < _nextCheck) return;
            _nextCheck = now + (long)(CheckEvery.TotalSeconds * _clock.TimestampFrequency);
            Reload();
        }
    }

    private void Reload()
    {
        string? source;
        DateTime stamp;
        try
        {
            source = File.Exists(_path) ? _path : _sample != null && File.Exists(_sample) ? _sample : null;
            stamp = source != null ? File.GetLastWriteTimeUtc(source) : DateTime.MinValue;
        }
        catch (IOException) { return; }
        if ((source, stamp) == _read) return;
        _read = (source, stamp);
        if (source == null)
        {
            Apply(new ContentFile());
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(source), ServiceJsonContext.Default.ContentFile) ?? new ContentFile();
            read.Notices.RemoveAll(n => n is null);
            foreach (var n in read.Notices)
            {
                n.NoticeTitle ??= "";
                n.NoticeContent ??= "";
            }
            read.PromotionCodes.RemoveAll(c => c is null || string.IsNullOrWhiteSpace(c.Code));
            Apply(read);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.LogWarning("The content file {Path} cannot be read ({Reason}); the notices and codes read before stay in use.", source, e.Message);
        }
    }

    private void Apply(ContentFile content)
    {
        var codes = new Dictionary<string, PromotionCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var c in content.PromotionCodes) codes[c.Code.Trim()] = c;
        _content = content;
        _codes = codes;
    }
}
