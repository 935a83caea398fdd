using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace GemMaze.Bench;

public static class Program
{
    /// <summary>The first argument that makes the run a smoke run: each case once, to show that every one runs.</summary>
    public const string Smoke = "--smoke";

    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- --smoke --filter '*'   (CI: each case once; fails on an error, never on a time)
    // dotnet run -c Release --project bench -- --leak-check            (CI: the heap and the process over ten 30-wave games)
    // dotnet run -c Release --project bench -- --first-frame [HOST] (the built hosts' address and first page frame)
    // In-process: the project file is not named after the assembly, so the generated-project toolchain cannot find it.
    // The whole-game benchmarks take seconds a run, longer than the in-process toolchain waits by default.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == LeakCheck.Argument) return LeakCheck.Run(Console.Out);
        if (args.Length > 0 && args[0] == FirstFrameCheck.Argument) return FirstFrameCheck.RunAsync(Console.Out, args.Length > 1 ? args[1] : null).GetAwaiter().GetResult();
        bool smoke = args.Length > 0 && args[0] == Smoke;
        if (smoke) args = args[1..];
        var toolchain = new InProcessEmitToolchain(TimeSpan.FromMinutes(20), logOutput: true);
        var job = (smoke ? Job.Dry : Job.Default).WithToolchain(toolchain).AsDefault();
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddJob(job)).ToList();
        var failed = summaries
            .SelectMany(s => s.HasCriticalValidationErrors ? [s.Title] : s.Reports.Where(r => !r.Success).Select(r => r.BenchmarkCase.DisplayInfo))
            .ToList();
        foreach (var name in failed) Console.Error.WriteLine($"Benchmark failed: {name}");
        return failed.Count == 0 && summaries.Count > 0 ? 0 : 1;
    }
}
