using System.Diagnostics;
using System.Runtime.InteropServices;

namespace GemMaze.Service.Tests;

/// <summary>The service as its own process (the program a deployment runs), on a free loopback port of a given data folder.</summary>
public sealed class ChildService : IDisposable
{
    private readonly Process _process;

    private ChildService(Process process, Uri baseAddress, string rootCertificate)
    {
        _process = process;
        BaseAddress = baseAddress;
        RootCertificate = rootCertificate;
    }

    public Uri BaseAddress { get; }
    public string RootCertificate { get; }

    public static async Task<ChildService> StartAsync(string dataDirectory)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "GemMaze.Service.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--urls", "https://127.0.0.1:0", "--data-dir", dataDirectory }) start.ArgumentList.Add(a);
        start.Environment.Remove("GEMMAZE_SERVICE_DB");
        // The crash test writes as fast as it can under each id.
        start.Environment["GEMMAZE_SERVICE_UPLOADS_PER_HOUR"] = "0";
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            const string marker = "listening on ";
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            // Keep reading its output so the child never blocks on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync();
            return new ChildService(process, new Uri(line[(at + marker.Length)..].Trim()),
                Path.Combine(dataDirectory, "web-service", Certificates.LocalCertificates.RootFileName));
        }
        process.Kill(true);
        throw new InvalidOperationException("The service process ended before it listened.");
    }

    /// <summary>Asks the process to stop, as a service manager or container does (SIGTERM).</summary>
    public void Terminate()
    {
        if (kill(_process.Id, 15) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>The exit code once the process has ended within <paramref name="timeout"/>, else null.</summary>
    public async Task<int?> ExitCodeAsync(TimeSpan timeout)
    {
        using var wait = new CancellationTokenSource(timeout);
        try { await _process.WaitForExitAsync(wait.Token); }
        catch (OperationCanceledException) { return null; }
        return _process.ExitCode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Ends the process at once, as a crash or a power-off switch of the process would.</summary>
    public void Kill()
    {
        _process.Kill(true);
        _process.WaitForExit(30_000);
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
