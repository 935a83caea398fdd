using BenchmarkDotNet.Running;

namespace GemMaze.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*' --inProcess
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
