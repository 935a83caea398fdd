using GemMaze.Engine;

namespace GemMaze.Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        var engine = new Engine.Engine(new EngineOptions());
        using var cts = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cts.Cancel();
        };
        Console.WriteLine("GemMaze: the game loop runs without a screen (headless). Press Ctrl+C to stop.");
        var loop = new RealTimeLoop(engine, options.FrameRate);
        loop.Run(cts.Token);
        Console.WriteLine($"GemMaze stopped after {engine.Time.FrameCount} frames.");
        return 0;
    }
}
