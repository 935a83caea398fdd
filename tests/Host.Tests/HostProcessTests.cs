using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;

namespace GemMaze.Host.Tests;

/// <summary>The host as a player or a service manager runs it: a process of its own.</summary>
public sealed class HostProcessTests
{
    [Fact]
    public async Task A_host_stopped_with_SIGTERM_saves_what_it_saves_on_quit_and_exits_0()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = TestFolders.New();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "GemMaze.Host.dll"), "--port", "0" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["GEMMAZE_DATA_DIR"] = data;
        using var host = Process.Start(start)!;
        try
        {
            var running = new TaskCompletionSource();
            host.OutputDataReceived += (_, e) => { if (e.Data?.Contains("GemMaze is running", StringComparison.Ordinal) == true) running.TrySetResult(); };
            host.BeginOutputReadLine();
            host.BeginErrorReadLine();
            await running.Task.WaitAsync(TimeSpan.FromSeconds(60));
            var save = Path.Combine(data, "UserData.json");
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (!File.Exists(save) && DateTime.UtcNow < until) await Task.Delay(50);
            Assert.True(File.Exists(save), "the game made its save record at start");
            await Task.Delay(300);
            var signalled = DateTime.UtcNow;

            using (var kill = Process.Start("kill", ["-TERM", host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();
            await host.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, host.ExitCode);
            Assert.True(File.GetLastWriteTimeUtc(save) >= signalled.AddMilliseconds(-50), "the save was written as the game quit");
        }
        finally
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            TestFolders.Delete(data);
        }
    }

    /// <summary>The host process on a free port without the web service, and the page address it printed.</summary>
    private static async Task<(Process Host, Uri Page, string Data)> StartHostAsync()
    {
        var data = TestFolders.New();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "GemMaze.Host.dll"), "--port", "0", "--web-service", "none" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["GEMMAZE_DATA_DIR"] = data;
        var host = Process.Start(start)!;
        var running = new TaskCompletionSource<Uri>();
        host.OutputDataReceived += (_, e) =>
        {
            const string marker = "Open ";
            if (e.Data?.Contains("GemMaze is running", StringComparison.Ordinal) != true) return;
            int at = e.Data.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
            running.TrySetResult(new Uri(e.Data[at..e.Data.IndexOf(' ', at)]));
        };
        host.BeginOutputReadLine();
        host.BeginErrorReadLine();
        return (host, await running.Task.WaitAsync(TimeSpan.FromSeconds(60)), data);
    }

    private static long ResidentBytes(Process p)
    {
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException("no VmRSS");
    }

    [Fact]
    public async Task A_ten_second_tap_flood_on_the_page_socket_keeps_the_host_within_twice_its_idle_memory_and_serving()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (host, page, data) = await StartHostAsync();
        try
        {
            using var socket = new ClientWebSocket();
            await socket.ConnectAsync(new UriBuilder(page) { Scheme = "ws", Path = "/ws" }.Uri, CancellationToken.None);
            await socket.SendAsync("""{"t":"viewport","x":1280,"y":720}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
            long frames = 0;
            var reading = Task.Run(async () =>
            {
                var buffer = new byte[1 << 20];
                while (socket.State == WebSocketState.Open)
                {
                    var r = await socket.ReceiveAsync(buffer, CancellationToken.None);
                    if (r.EndOfMessage) Interlocked.Increment(ref frames);
                }
            });
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (Interlocked.Read(ref frames) < 1 && DateTime.UtcNow < until) await Task.Delay(50);
            await Task.Delay(2000);
            long idle = ResidentBytes(host);

            // Taps of one finger, as fast as the socket takes them: a press, then its release.
            var tap = new[] { """{"t":"down","id":3,"k":"touch","x":640,"y":360}"""u8.ToArray(), """{"t":"up","id":3,"k":"touch","x":640,"y":360}"""u8.ToArray() };
            var flood = Stopwatch.StartNew();
            long sent = 0;
            while (flood.Elapsed < TimeSpan.FromSeconds(10))
                await socket.SendAsync(tap[sent++ % 2], WebSocketMessageType.Text, true, CancellationToken.None);
            await Task.Delay(1000);
            long after = ResidentBytes(host);
            Assert.True(after < 2 * idle, $"{after >> 20} MiB after {sent} taps, {idle >> 20} MiB idle");

            // The page is still served: a new size brings a new frame.
            long framesBefore = Interlocked.Read(ref frames);
            await socket.SendAsync("""{"t":"viewport","x":1000,"y":700}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
            until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (Interlocked.Read(ref frames) == framesBefore && DateTime.UtcNow < until) await Task.Delay(50);
            Assert.True(Interlocked.Read(ref frames) > framesBefore, "the page still gets frames after the flood");
            Assert.False(host.HasExited);
        }
        finally
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            host.Dispose();
            TestFolders.Delete(data);
        }
    }
}
