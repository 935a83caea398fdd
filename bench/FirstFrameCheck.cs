using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;

namespace GemMaze.Bench;

/// <summary>
/// How soon the built host shows the game: the self-contained host the FastStart publish profile leaves in
/// artifacts/host (the framework and the game compiled ahead of time together), and the host as
/// `dotnet build -c Release` leaves it in src/Host/bin (the game compiled ahead of time; run with `dotnet`), each that
/// is there, one after the other; this program's own copy of the game when neither is. Each is started as a player
/// starts it, with the web service of its own, and a page joins the moment the address is printed.
/// Measured from the process's start: the address on the console, and the page's first frame on its socket. The
/// floor in the same run is the runtime's own start and stop (the host asked for its usage, which loads nothing
/// of the game). The first start on a fresh data folder makes the service's certificates; the later starts are
/// those a player sees every day, and their median is the figure. Goals: the address under 250 ms, the first frame
/// under 450 ms. A check of time on a shared machine: it prints, and fails only when the host does not start.
/// </summary>
public static class FirstFrameCheck
{
    public const string Argument = "--first-frame";

    private const int Starts = 7;

    /// <summary>Measures <paramref name="hostPath"/> when given (another build of the host, to compare), else the built hosts there are.</summary>
    public static async Task<int> RunAsync(TextWriter output, string? hostPath = null)
    {
        var repository = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..");
        var hosts = hostPath != null
            ? [Path.GetFullPath(hostPath)]
            : new[] { Path.Combine(repository, "artifacts", "host", "GemMaze.Host"), Path.Combine(repository, "src", "Host", "bin", "Release", "net10.0", "GemMaze.Host.dll") }
                .Where(File.Exists).Select(Path.GetFullPath).DefaultIfEmpty(Path.Combine(AppContext.BaseDirectory, "GemMaze.Host.dll")).ToArray();
        foreach (var host in hosts) await MeasureAsync(output, host);
        return 0;
    }

    private static async Task MeasureAsync(TextWriter output, string host)
    {
        output.WriteLine($"host: {host}");
        var data = Directory.CreateTempSubdirectory("gemmaze-first-frame-").FullName;
        try
        {
            var floor = new List<double>();
            var address = new List<double>();
            var frame = new List<double>();
            for (int run = 0; run <= Starts; run++)
            {
                floor.Add(await UsageAsync(host));
                var (printed, drawn) = await StartAsync(host, data);
                if (run == 0)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first start (certificates made): address {printed:0} ms, first frame {drawn:0} ms"));
                    continue;
                }
                address.Add(printed);
                frame.Add(drawn);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"later starts, median of {Starts}: address {Median(address):0} ms (goal 250), first frame {Median(frame):0} ms (goal 450); " +
                $"the runtime's start and stop {Median(floor):0} ms; load average {LoadAverage()}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  each start, address / first frame ms: {string.Join(", ", address.Zip(frame, (a, f) => $"{a:0}/{f:0}"))}"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static ProcessStartInfo HostStart(string host, string data, params string[] args)
    {
        // A self-contained host is its own program; a framework-dependent one runs with dotnet.
        bool ownProgram = !host.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(ownProgram ? host : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!ownProgram) start.ArgumentList.Add(host);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GEMMAZE_DATA_DIR"] = data;
        return start;
    }

    private static async Task<double> UsageAsync(string host)
    {
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(HostStart(host, Path.GetTempPath(), "--help"))!;
        await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Milliseconds from the start to the printed address and to the page's first frame.</summary>
    private static async Task<(double Address, double Frame)> StartAsync(string host, string data)
    {
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(HostStart(host, data, "--port", "0", "--no-qr"))!;
        try
        {
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? line;
            while ((line = await p.StandardOutput.ReadLineAsync()) != null && !line.Contains("GemMaze is running", StringComparison.Ordinal)) { }
            if (line == null) throw new InvalidOperationException("the host stopped before it printed its address");
            double address = sw.Elapsed.TotalMilliseconds;
            int at = line.IndexOf("Open ", StringComparison.Ordinal) + "Open ".Length;
            var page = new Uri(line[at..line.IndexOf(' ', at)]);
            _ = DrainAsync(p.StandardOutput);

            using var socket = new ClientWebSocket();
            await socket.ConnectAsync(new UriBuilder(page) { Scheme = "ws", Path = "/ws" }.Uri, CancellationToken.None);
            await socket.SendAsync("""{"t":"viewport","x":1280,"y":720}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
            var buffer = new byte[1 << 20];
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (true)
            {
                var r = await socket.ReceiveAsync(buffer, limit.Token);
                // The frames are binary; text messages are the host's notes to the page.
                if (r.MessageType == WebSocketMessageType.Binary && r.EndOfMessage) break;
                if (r.MessageType == WebSocketMessageType.Close) throw new InvalidOperationException("the host closed the page's socket");
            }
            return (address, sw.Elapsed.TotalMilliseconds);
        }
        finally
        {
            using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])) await term.WaitForExitAsync();
            if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        }
    }

    private static async Task DrainAsync(StreamReader output)
    {
        while (await output.ReadLineAsync() != null) { }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
