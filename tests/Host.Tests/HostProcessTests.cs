/*
 * Launches the built host with dotnet as a child process and checks it from outside: by its
 * printed lines, data folder, exit code, memory and page socket. Start collects the standard
 * output in a list that PrintedAsync polls, so a test waits for a line before it acts, and
 * Terminate ends the host with SIGTERM. Each test uses a new data folder and port 0, and its
 * finally block kills a host still running before the folder is deleted.
 */
using System.Diagnostics;
using System.Net.WebSockets;

namespace GemMaze.Host.Tests;

/// <summary>The host as a player or a service manager runs it: a process of its own.</summary>
public sealed class HostProcessTests
{
    [Fact]
    public async Task A_host_stopped_with_SIGTERM_saves_what_it_saves_on_quit_and_exits_0()
    {
        // Terminate needs the Unix kill command, so on other systems the test returns at once and
        // counts as passed.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = TestFolders.New();
        using var host = Start(data, "--port", "0");
        try
        {
            await PrintedAsync(host, "GemMaze is running").WaitAsync(TimeSpan.FromSeconds(60));
            var save = Path.Combine(data, "UserData.json");
            // The save may appear after the address is printed, so it is polled for up to 30
            // seconds.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (!File.Exists(save) && DateTime.UtcNow < until) await Task.Delay(50);
            Assert.True(File.Exists(save), "the game made its save record at start");
            // This pause ages the save made at start: it is then at least 300 ms older than the
            // signal, while the check below allows 50 ms, so only a later write passes.
            await Task.Delay(300);
            var signalled = DateTime.UtcNow;

            await Terminate(host);
            Assert.Equal(0, host.ExitCode);
            Assert.True(File.GetLastWriteTimeUtc(save) >= signalled.AddMilliseconds(-50), "the save was written as the game quit");
        }
        finally
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            TestFolders.Delete(data);
        }
    }

    [Fact]
    public async Task A_host_stopped_as_soon_as_it_prints_the_address_stops_cleanly_while_the_game_may_still_load()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = TestFolders.New();
        using var host = Start(data, "--port", "0", "--web-service", "none");
        try
        {
            // The address is printed once the page is served, which may be before the game has loaded.
            await PrintedAsync(host, "GemMaze is running").WaitAsync(TimeSpan.FromSeconds(60));
            await Terminate(host);
            Assert.Equal(0, host.ExitCode);
            // The collected lines outlive the process, so a line printed before the exit is still
            // found here.
            Assert.NotNull(await PrintedAsync(host, "GemMaze stopped after").WaitAsync(TimeSpan.FromSeconds(5)));
        }
        finally
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            TestFolders.Delete(data);
        }
    }

    [Fact]
    public async Task The_gallery_plays_offline_on_a_save_of_its_own_and_leaves_the_players_save_alone()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = TestFolders.New();
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "UserData.json");
        // This text is not JSON, so a host that rewrote the file as a save would change it and
        // fail the exact comparison below.
        File.WriteAllText(save, "the player's own save");
        using var host = Start(data, "--port", "0", "--gallery");
        try
        {
            await PrintedAsync(host, "gallery 1/").WaitAsync(TimeSpan.FromSeconds(60));
            await PrintedAsync(host, "GemMaze is running").WaitAsync(TimeSpan.FromSeconds(60));
            await Terminate(host);
            Assert.Equal(0, host.ExitCode);
            Assert.Equal("the player's own save", File.ReadAllText(save));
            // The folder must hold this one entry, so a save or other file left here by the
            // gallery fails the test too.
            Assert.Equal(["UserData.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        }
        finally
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            TestFolders.Delete(data);
        }
    }

    private static long ResidentBytes(Process p)
    {
        // For a line "VmRSS:   1000 kB", line[6..] drops the label, trimming and splitting leave
        // "1000", and times 1024 gives 1,024,000 bytes.
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException("no VmRSS");
    }

    [RunsLong(seconds: 15)]
    [Fact]
    public async Task A_ten_second_tap_flood_on_the_page_socket_keeps_the_host_within_twice_its_idle_memory_and_serving()
    {
        // ResidentBytes reads /proc, which macOS does not have, so this test is for Linux alone.
        if (!OperatingSystem.IsLinux()) return;
        var data = TestFolders.New();
        using var host = Start(data, "--port", "0", "--web-service", "none");
        try
        {
            var running = await PrintedAsync(host, "GemMaze is running").WaitAsync(TimeSpan.FromSeconds(60));
            // The address is the text between "Open " and the next space; with port 0 the port is
            // known only from this line.
            int at = running.IndexOf("Open ", StringComparison.Ordinal) + "Open ".Length;
            var page = new Uri(running[at..running.IndexOf(' ', at)]);
            using var socket = new ClientWebSocket();
            await socket.ConnectAsync(new UriBuilder(page) { Scheme = "ws", Path = "/ws" }.Uri, CancellationToken.None);
            await socket.SendAsync("""{"t":"viewport","x":1280,"y":720}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
            long frames = 0;
            // Reads beside the test so that frames do not pile up unread. EndOfMessage counts a
            // message once even when it is larger than the 1 MiB buffer, and Interlocked guards
            // the counter shared by both tasks.
            _ = Task.Run(async () =>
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
            // Lets the work of loading settle, so that the idle figure is a fair base for the
            // comparison.
            await Task.Delay(2000);
            long idle = ResidentBytes(host);

            // Taps of one finger, as fast as the socket takes them: a press, then its release.
            var tap = new[] { """{"t":"down","id":3,"k":"touch","x":640,"y":360}"""u8.ToArray(), """{"t":"up","id":3,"k":"touch","x":640,"y":360}"""u8.ToArray() };
            var flood = Stopwatch.StartNew();
            long sent = 0;
            // The parity of sent alternates the messages: 0 is down, 1 is up, 2 is down again.
            // Each send is awaited because the socket allows one outstanding send at a time.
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
            TestFolders.Delete(data);
        }
    }

    private static Process Start(string data, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GemMaze.Host.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["GEMMAZE_DATA_DIR"] = data;
        var host = new Process { StartInfo = start };
        var lines = new List<string>();
        // The handler runs on another thread, hence the lock; null data marks the end of the
        // stream.
        host.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        Printed.Add(host, lines);
        host.Start();
        host.BeginOutputReadLine();
        // Error output is read though no handler keeps it, since a full pipe would block the host.
        host.BeginErrorReadLine();
        return host;
    }

    /// <summary>
    /// Holds its keys weakly, so an entry needs no removal when a test is done with its process.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, List<string>> Printed = new();

    /// <summary>Completes when the host has printed a line holding <paramref name="text"/>, with that line.</summary>
    private static async Task<string> PrintedAsync(Process host, string text)
    {
        // Every pass searches from the first line, so text printed before the call is found as
        // well. The loop has no limit of its own; callers set one with WaitAsync.
        var lines = Printed.TryGetValue(host, out var l) ? l : throw new InvalidOperationException("not started here");
        while (true)
        {
            lock (lines)
                if (lines.Find(line => line.Contains(text, StringComparison.Ordinal)) is { } found) return found;
            await Task.Delay(50);
        }
    }

    private static async Task Terminate(Process host)
    {
        // Process.Kill would end the host at once on Unix, with no chance to run its quit code, so
        // SIGTERM is sent by command.
        using (var kill = Process.Start("kill", ["-TERM", host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        await host.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
    }
}
