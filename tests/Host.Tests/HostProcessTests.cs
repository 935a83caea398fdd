using System.Diagnostics;

namespace GemMaze.Host.Tests;

/// <summary>The host as a player or a service manager runs it: a process of its own.</summary>
public sealed class HostProcessTests
{
    [Fact]
    public async Task A_host_stopped_with_SIGTERM_saves_what_it_saves_on_quit_and_exits_0()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = TestFolders.New();
        using var host = Start(data, "--port", "0");
        try
        {
            await PrintedAsync(host, "GemMaze is running").WaitAsync(TimeSpan.FromSeconds(60));
            var save = Path.Combine(data, "UserData.json");
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (!File.Exists(save) && DateTime.UtcNow < until) await Task.Delay(50);
            Assert.True(File.Exists(save), "the game made its save record at start");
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
    public async Task The_gallery_plays_offline_on_a_save_of_its_own_and_leaves_the_players_save_alone()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = TestFolders.New();
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "UserData.json");
        File.WriteAllText(save, "the player's own save");
        using var host = Start(data, "--port", "0", "--gallery");
        try
        {
            await PrintedAsync(host, "gallery 1/").WaitAsync(TimeSpan.FromSeconds(60));
            await PrintedAsync(host, "GemMaze is running").WaitAsync(TimeSpan.FromSeconds(60));
            await Terminate(host);
            Assert.Equal(0, host.ExitCode);
            Assert.Equal("the player's own save", File.ReadAllText(save));
            Assert.Equal(["UserData.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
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
        host.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        Printed.Add(host, lines);
        host.Start();
        host.BeginOutputReadLine();
        host.BeginErrorReadLine();
        return host;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, List<string>> Printed = new();

    /// <summary>Completes when the host has printed a line holding <paramref name="text"/>.</summary>
    private static async Task PrintedAsync(Process host, string text)
    {
        var lines = Printed.TryGetValue(host, out var l) ? l : throw new InvalidOperationException("not started here");
        while (true)
        {
            lock (lines) if (lines.Exists(line => line.Contains(text, StringComparison.Ordinal))) return;
            await Task.Delay(50);
        }
    }

    private static async Task Terminate(Process host)
    {
        using (var kill = Process.Start("kill", ["-TERM", host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        await host.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
    }
}
