namespace GemMaze.Host.Tests;

/// <summary>Finds the system's Chromium: GEMMAZE_CHROMIUM, else "chromium" or "chromium-browser" on PATH.</summary>
internal static class Chromium
{
    public static readonly string? Path = Find();

    private static string? Find()
    {
        var setting = Environment.GetEnvironmentVariable("GEMMAZE_CHROMIUM");
        if (!string.IsNullOrWhiteSpace(setting) && File.Exists(setting)) return setting;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                var candidate = System.IO.Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }
}

/// <summary>A test that needs a browser; skipped, saying why, when no Chromium is on PATH.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.Path == null) Skip = Reason;
    }

    /// <summary>Said once for all the browser tests (<see cref="SkipSaidOnce"/>): this test stands for them.</summary>
    public const string Reason = "No chromium on PATH (install it with 'apt-get install -y chromium', or set GEMMAZE_CHROMIUM): every browser test is skipped.";
}

/// <summary>A table of browser cases; skipped like <see cref="ChromiumFactAttribute"/> without a Chromium.</summary>
public sealed class ChromiumTheoryAttribute : TheoryAttribute
{
    public ChromiumTheoryAttribute()
    {
        if (Chromium.Path == null) Skip = ChromiumFactAttribute.Reason;
    }
}
