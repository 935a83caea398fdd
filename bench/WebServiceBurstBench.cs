using BenchmarkDotNet.Attributes;
using GemMaze.Services.Web;

namespace GemMaze.Bench;

/// <summary>
/// The four calls the end of a game makes at once (two rank updates, the save upload, the server date) to the
/// service in this process, with the thread pool held at two threads as on a two-core machine: each on a thread
/// of its own, as the game runs them, against each parked on a pool thread, as they once ran (the service then
/// waits for the pool to grow by about a thread a second). Goal: under 20 ms for the four.
/// </summary>
[Config(typeof(BurstConfig))]
public class WebServiceBurstBench
{
    private LoopbackWebService _service = null!;
    private (int Worker, int Io) _minThreads;

    [GlobalSetup]
    public void Setup()
    {
        _service = new LoopbackWebService();
        ThreadPool.GetMinThreads(out _minThreads.Worker, out _minThreads.Io);
        ThreadPool.SetMinThreads(2, 2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ThreadPool.SetMinThreads(_minThreads.Worker, _minThreads.Io);
        _service.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EndOfGameCalls() => Task.WaitAll(EndOfGame(WebCalls.OffLoop));

    [Benchmark]
    public void EndOfGameCallsOnPool() => Task.WaitAll(EndOfGame(Task.Run));

    private static Task[] EndOfGame(Func<Action, Task> start) =>
    [
        start(() => ApiManager.Update(1, "RankWave", 12, 6)),
        start(() => ApiManager.Update(1, "RankMaze", 80, 6)),
        start(() => ApiManager.UploadUserData(1, "{}")),
        start(() => ApiManager.AcquisitionTime()),
    ];

    private sealed class BurstConfig : WebServiceCallBench.PerCallConfig
    {
        public BurstConfig() : base(3, 30) { }
    }
}
