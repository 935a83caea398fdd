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
}
