using System.Diagnostics;
using System.Globalization;

namespace GemMaze.ServiceLoad;

/// <summary>
/// The service under load in a process of its own (this program run with --serve), so the clients' work and
/// garbage collections do not pause it, nor its pauses the clients. The child is asked for its collections and
/// processor time over a line on its standard input, and stops when that input closes.
/// </summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServiceProcess(Process process, Uri baseAddress, string rootCertificatePath)
    {
        _process = process;
        BaseAddress = baseAddress;
        RootCertificatePath = rootCertificatePath;
    }

    public Uri BaseAddress { get; }

    public string RootCertificatePath { get; }

    /// <summary>Starts the child on the data folder; a PostgreSQL connection goes in its environment, never its command line.</summary>
    public static async Task<ServiceProcess> StartAsync(string dataDirectory, string? postgres)
    {
        var (file, leading) = OwnCommand();
        var start = new ProcessStartInfo(file, [.. leading, "--serve", dataDirectory])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment[ServeMode.PostgresVariable] = postgres ?? "";
        var process = Process.Start(start) ?? throw new InvalidOperationException("The service process did not start.");
        var ready = await process.StandardOutput.ReadLineAsync();
        if (ready?.Split(' ') is not [ServeMode.Ready, var address, var root])
        {
            process.Kill();
            throw new InvalidOperationException($"The service process did not start: '{ready}'.");
        }
        return new ServiceProcess(process, new Uri(address), root);
    }

    /// <summary>
    /// This program as it was started: its own executable (the launcher beside its assembly, or a single file), or
    /// the dotnet host that runs its assembly ("dotnet GemMaze.ServiceLoad.dll"), which is then given the assembly.
    /// </summary>
    internal static (string File, string[] Leading) OwnCommand()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("This process's own executable is unknown.");
        var self = typeof(ServiceProcess).Assembly;
        bool ownExecutable = self.Location.Length == 0
            || string.Equals(Path.GetFileNameWithoutExtension(process), self.GetName().Name, StringComparison.OrdinalIgnoreCase);
        return ownExecutable ? (process, []) : (process, [self.Location]);
    }

    /// <summary>The child's collections so far, their pauses, its allocations and its processor time.</summary>
    public async Task<ProcessCounters> CountersAsync()
    {
        await _process.StandardInput.WriteLineAsync(ServeMode.Ask);
        await _process.StandardInput.FlushAsync();
        var line = await _process.StandardOutput.ReadLineAsync() ?? "";
        var f = line.Split(' ').Select(s => long.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new ProcessCounters(f[0], f[1], f[2], TimeSpan.FromTicks(f[3]), f[4], TimeSpan.FromTicks(f[5]), f[6]);
    }

    public async ValueTask DisposeAsync()
    {
        _process.StandardInput.Close();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try { await _process.WaitForExitAsync(wait.Token); }
        catch (OperationCanceledException) { _process.Kill(); }
        _process.Dispose();
    }
}
