namespace GemMaze.Host.Tests;

/// <summary>
/// A page benchmark: it plays a battle in real time and prints figures, so it runs only when asked
/// (GEMMAZE_PAGE_BENCHMARK=1, as CI's benchmark step does), alone, after the tests that judge behaviour. Skipped
/// like <see cref="ChromiumFactAttribute"/> without a Chromium.
/// </summary>
public sealed class PageBenchmarkFactAttribute : FactAttribute
{
    public const string Setting = "GEMMAZE_PAGE_BENCHMARK";

    public PageBenchmarkFactAttribute()
    {
        if (Chromium.Path == null) Skip = ChromiumFactAttribute.Reason;
        else if (Environment.GetEnvironmentVariable(Setting) != "1")
            Skip = $"The page benchmarks: set {Setting}=1 to run them (CI's benchmark step does).";
    }
}
