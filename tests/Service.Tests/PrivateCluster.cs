using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace GemMaze.Service.Tests;

/// <summary>
/// A PostgreSQL server of one test's own, in a temporary folder on a free loopback port, that the test stops and starts
/// under a running instance (the shared server of the other tests is never touched). Made with the machine's initdb and
/// pg_ctl; run as the postgres user when the tests run as root, as the server refuses to run as root.
/// </summary>
public sealed class PrivateCluster : IAsyncDisposable
{
    private readonly string _bin, _folder;

    private PrivateCluster(string bin, string folder, int port)
    {
        _bin = bin;
        _folder = folder;
        ConnectionString = $"Host=127.0.0.1;Port={port};Username=gemmaze;Password=private;Database=postgres";
    }

    public string ConnectionString { get; }

    /// <summary>The newest server binaries of the machine, or null when there are none.</summary>
    public static string? Binaries()
        => Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb"))).OrderBy(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0).LastOrDefault()
            : null;

    public const string SkipReason = "No PostgreSQL server binaries (initdb, pg_ctl) on this machine: the test of a server stopped under the service is skipped.";

    public static async Task<PrivateCluster> StartAsync()
    {
        var bin = Binaries() ?? throw new InvalidOperationException(SkipReason);
        // A port found free may be taken by another server before this one binds it: then a new one is tried.
        for (int attempt = 1; ; attempt++)
        {
            var folder = Directory.CreateTempSubdirectory("gemmaze-pg-own-").FullName;
            var cluster = new PrivateCluster(bin, folder, FreePort());
            try
            {
                if (IsRoot) await RunAsync("chown", "postgres", folder);
                var password = Path.Combine(folder, "pw");
                await File.WriteAllTextAsync(password, "private\n");
                if (IsRoot) await RunAsync("chown", "postgres", password);
                await cluster.PgAsync("initdb", "-D", cluster.Data, "-U", "gemmaze", "--pwfile=" + password, "--auth=scram-sha-256", "-E", "UTF8", "--no-locale");
                var port = new Npgsql.NpgsqlConnectionStringBuilder(cluster.ConnectionString).Port;
                await File.AppendAllTextAsync(Path.Combine(cluster.Data, "postgresql.conf"),
                    $"\nlisten_addresses = '127.0.0.1'\nport = {port}\nunix_socket_directories = '{folder}'\nmax_connections = 40\n");
                await cluster.StartServerAsync();
                return cluster;
            }
            catch (InvalidOperationException e)
            {
                string log = cluster.ServerLog();
                await cluster.DisposeAsync();
                if (attempt < 3 && log.Contains("Address already in use", StringComparison.Ordinal)) continue;
                throw new InvalidOperationException($"{e.Message} The server's log: {log}", e);
            }
            catch
            {
                await cluster.DisposeAsync();
                throw;
            }
        }
    }

    private string ServerLog()
    {
        try { return File.ReadAllText(Path.Combine(_folder, "server.log")); }
        catch (IOException) { return "(none)"; }
    }

    private string Data => Path.Combine(_folder, "data");

    public Task StartServerAsync() => PgAsync("pg_ctl", "-D", Data, "-l", Path.Combine(_folder, "server.log"), "-w", "-t", "60", "start");

    /// <summary>Stops the server: "fast" as a service manager does, "immediate" as a crash does (the next start recovers from the log).</summary>
    public Task StopServerAsync(string mode) => PgAsync("pg_ctl", "-D", Data, "-m", mode, "-w", "-t", "60", "stop");

    private Task PgAsync(string program, params string[] args)
        => IsRoot ? RunAsync("runuser", ["-u", "postgres", "--", Path.Combine(_bin, program), .. args]) : RunAsync(Path.Combine(_bin, program), args);

    private static bool IsRoot => Environment.UserName == "root";

    // A free port below the range the system hands out for outgoing connections, where one of those could take the
    // port while the server is stopped; and the system's pick where that range is unknown.
    private static int FreePort()
    {
        const string range = "/proc/sys/net/ipv4/ip_local_port_range";
        int below = File.Exists(range) && int.TryParse(File.ReadAllText(range).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), out var low) ? low : 0;
        for (int tries = 0; below > 11000 && tries < 50; tries++)
        {
            int port = Random.Shared.Next(10000, below);
            try
            {
                using var taken = new TcpListener(IPAddress.Loopback, port);
                taken.Start();
                return port;
            }
            catch (SocketException)
            {
            }
        }
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static async Task RunAsync(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await process.WaitForExitAsync(wait.Token);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {await output} {await errors}");
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (File.Exists(Path.Combine(Data, "postmaster.pid"))) await StopServerAsync("immediate");
        }
        catch (InvalidOperationException)
        {
        }
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
