namespace GemMaze.Engine.Platform;

/// <summary>The crash-reporting service: set up with an application id, catch uncaught exceptions, take reports.</summary>
public interface ICrashReporter
{
    void Init(string appId);

    /// <summary>Reports every exception that nothing catches from now on (switching it on twice is harmless).</summary>
    void EnableExceptionHandler();

    void ReportException(string name, string message, string stackTrace);

    void ReportException(Exception exception);
}
