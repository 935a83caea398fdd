using System.Globalization;
using System.Text;

namespace GemMaze.Engine.Platform;

/// <summary>
/// The crash reporter used here: each report is appended to "crash-reports.log" in the persistent-data folder
/// (time from the engine's clock, the application id, name, message and stack trace, each stack line indented),
/// so a report never sends anything anywhere. Reports before <see cref="Init"/> are dropped, as a real service
/// would; a report that cannot be written is dropped too, since reporting must never take the game down.
/// </summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    public const string FileName = "crash-reports.log";

    private readonly GameEngine _engine;
    private readonly object _gate = new();
    private bool _handlerOn;

    public LocalCrashReporter(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    public string? AppId { get; private set; }
    public bool ExceptionHandlerEnabled => _handlerOn;

    public string ReportPath => Path.Combine(_engine.Resources.PersistentDataPath, FileName);

    public void Init(string appId) => AppId = appId ?? "";

    public void EnableExceptionHandler()
    {
        lock (_gate)
        {
            if (_handlerOn) return;
            _handlerOn = true;
        }
        // The process-wide event would keep this reporter, and with it its engine and every scene, alive for as
        // long as the process runs; a run that makes engine after engine (the balance tool, the benchmarks) would
        // keep them all. The handler holds the reporter weakly instead.
        var reporter = new WeakReference<LocalCrashReporter>(this);
        UnhandledExceptionEventHandler? handler = null;
        handler = (sender, e) =>
        {
            if (reporter.TryGetTarget(out var r)) r.OnUnhandled(sender, e);
            else AppDomain.CurrentDomain.UnhandledException -= handler;
        };
        AppDomain.CurrentDomain.UnhandledException += handler;
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) ReportException(ex);
    }

    public void ReportException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ReportException(exception.GetType().FullName ?? exception.GetType().Name, exception.Message, exception.StackTrace ?? "");
    }

    public void ReportException(string name, string message, string stackTrace)
    {
        var appId = AppId;
        if (appId == null) return;
        var sb = new StringBuilder();
        sb.Append(_engine.Time.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
          .Append(" [").Append(OneLine(appId)).Append("] ")
          .Append(OneLine(name)).Append(": ").Append(OneLine(message)).Append('\n');
        foreach (var line in (stackTrace ?? "").Split('\n'))
        {
            var l = line.TrimEnd('\r');
            if (l.Length > 0) sb.Append("    ").Append(l).Append('\n');
        }
        try
        {
            lock (_gate) File.AppendAllText(ReportPath, sb.ToString(), new UTF8Encoding(false));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // One report per entry line: breaks inside the name or message cannot fake further entries.
    private static string OneLine(string? s) => (s ?? "").Replace('\r', ' ').Replace('\n', ' ');
}
