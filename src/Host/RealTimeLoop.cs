using System.Diagnostics;

namespace GemMaze.Host;

/// <summary>
/// Drives an engine's frames in real time at a target rate until cancelled or the game quits.
/// <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> run on the loop's thread, so a screen can feed input
/// and read the scene without ever touching the engine from another thread. A loop stopped from outside (Ctrl+C,
/// SIGTERM) ends as a quit the game asked for: its behaviours get to save what they save on quit.
/// </summary>
public sealed class RealTimeLoop(GameEngine engine, int frameRate)
{
    private readonly HashSet<string> _reported = new();

    public Action? BeforeFrame { get; set; }
    public Action? AfterFrame { get; set; }

    private void Guarded(Action? stage)
    {
        try
        {
            stage?.Invoke();
        }
        catch (Exception e)
        {
            // Said once per kind of fault, so a fault in every frame does not flood the log.
            if (_reported.Add(e.GetType().FullName + e.Message)) Console.Error.WriteLine($"GemMaze: a frame failed: {e}");
        }
    }

    /// <summary>Runs frames until <paramref name="token"/> is cancelled or the game quits; true when the game quit.</summary>
    public bool Run(CancellationToken token)
    {
        var period = TimeSpan.FromSeconds(1.0 / Math.Max(1, frameRate));
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var next = last;
        while (!token.IsCancellationRequested && !engine.QuitRequested)
        {
            var now = clock.Elapsed;
            // A fault in one frame must not end the game, nor keep the pages from their frames: each stage runs
            // whatever the one before it did.
            Guarded(BeforeFrame);
            Guarded(() => engine.Frame((float)(now - last).TotalSeconds));
            Guarded(AfterFrame);
            last = now;
            // Aim at a fixed cadence; after a long stall start afresh instead of rushing to catch up.
            next += period;
            if (clock.Elapsed - next > period * 4) next = clock.Elapsed;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) token.WaitHandle.WaitOne(wait);
        }
        bool gameQuit = engine.QuitRequested;
        try
        {
            engine.Quit();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"GemMaze: quitting failed: {e}");
        }
        return gameQuit;
    }
}
