using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using GemMaze.Services.Web;

namespace GemMaze.Bench;

/// <summary>
/// One web-service call from the game's client to the game's own service on loopback, one call per measured
/// iteration so the percentiles are those of single calls: the server date (a GET), a rank update (a form post
/// with its SQLite write) and a call on a connection made afresh (TLS handshake and certificate chain included).
/// Goal: p99 under 20 ms.
/// </summary>
[Config(typeof(PerCallConfig))]
public class WebServiceCallBench
{
    private LoopbackWebService _service = null!;

    [GlobalSetup]
    public void Setup() => _service = new LoopbackWebService();

    [GlobalCleanup]
    public void Cleanup() => _service.Dispose();

    [Benchmark(Baseline = true)]
    public int ServerDate() => ApiManager.AcquisitionTime();

    [Benchmark]
    public bool RankUpdate() => ApiManager.Update(1, "RankWave", 12, 6);

    [IterationSetup(Target = nameof(FreshConnection))]
    public void NewConnection() => _service.Connect();

    [Benchmark]
    public int FreshConnection() => ApiManager.AcquisitionTime();

    /// <summary>One call per iteration, many iterations, with the 99th percentile.</summary>
    private sealed class PerCallConfig : ManualConfig
    {
        public PerCallConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
                .WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(20).WithIterationCount(300));
            AddColumn(StatisticColumn.P95, new P99Column());
        }
    }

    /// <summary>The 99th percentile of the single calls.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "99th percentile of single calls";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics == null ? "-" : (statistics.Percentiles.Percentile(99) / 1e6).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ms";
        }
    }
}
