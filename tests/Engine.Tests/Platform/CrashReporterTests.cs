/*
 * Checks the local crash reporter: the text it appends to its file, and that its exception handler
 * does not keep a finished engine in memory. The reporter writes nothing until Init has been
 * called with an id, which then appears in each entry. The lifetime test drops an engine whose
 * handler is on, forces a collection and looks for it through a weak reference.
 */
namespace GemMaze.Engine.Tests.Platform;

public class CrashReporterTests
{
    [Fact]
    public void Reports_are_appended_to_the_file_in_the_persistent_folder()
    {
        using var t = new TempEngine();
        // A fixed clock makes the time stamp in the expected lines exact.
        t.Engine.Time.Clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7));
        var reporter = (LocalCrashReporter)t.Engine.Platform.CrashReporter;

        reporter.ReportException("early", "before init", "x"); // a service that is not set up takes nothing
        Assert.False(File.Exists(Path.Combine(t.DataPath, LocalCrashReporter.FileName)));

        reporter.Init("0123456789");
        reporter.EnableExceptionHandler();
        // Enabling the handler a second time is allowed and leaves it on.
        reporter.EnableExceptionHandler();
        Assert.True(reporter.ExceptionHandlerEnabled);
        reporter.ReportException("Login", "account", "at A\nat B");
        // This exception was never thrown, so it has no stack trace and adds no indented lines.
        // The line break in its message becomes a space, which keeps the entry's heading on one
        // line.
        reporter.ReportException(new InvalidOperationException("broken\nline"));

        var lines = File.ReadAllLines(Path.Combine(t.DataPath, LocalCrashReporter.FileName));
        Assert.Equal(new[]
        {
            "2026-03-04 05:06:07 [0123456789] Login: account",
            "    at A",
            "    at B",
            "2026-03-04 05:06:07 [0123456789] System.InvalidOperationException: broken line",
        }, lines);
    }

    [Fact]
    public void The_exception_handler_does_not_keep_an_engine_that_is_done_with_alive()
    {
        var engine = EngineWithHandler(out var data);
        using var next = new TempEngine(); // the current engine from now on
        try
        {
            // The second collection picks up objects that had to wait for their finalizers after
            // the first.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(engine.TryGetTarget(out _));
        }
        finally
        {
            // The first engine is not wrapped in a TempEngine, so its folder is removed here, by
            // the path saved before the engine was let go.
            TestFolders.Delete(data);
        }
    }

    // Out of line, so no local of the caller's frame holds the engine.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameEngine> EngineWithHandler(out string data)
    {
        var made = TestEngine.Make();
        data = made.Resources.PersistentDataPath;
        var reporter = (LocalCrashReporter)made.Platform.CrashReporter;
        reporter.Init("0123456789");
        reporter.EnableExceptionHandler();
        return new WeakReference<GameEngine>(made);
    }
}
