using System.Diagnostics;

namespace GemMaze.Host;

/// <summary>Drives an engine's frames in real time at a target rate until cancelled or the game quits.</summary>
public sealed class RealTimeLoop(Engine.Engine engine, int frameRate)
{
    public void Run(CancellationToken token)
    {
        var period = TimeSpan.FromSeconds(1.0 / Math.Max(1, frameRate));
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!token.IsCancellationRequested && !engine.QuitRequested)
        {
            var now = clock.Elapsed;
            engine.Frame((float)(now - last).TotalSeconds);
            last = now;
            var wait = period - (clock.Elapsed - now);
            if (wait > TimeSpan.Zero) token.WaitHandle.WaitOne(wait);
        }
    }
}
