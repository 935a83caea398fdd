using GemMaze.ServiceLoad;

namespace GemMaze.Service.Tests;

/// <summary>The load tool's serving child, started from a process that the dotnet host runs, as "dotnet GemMaze.ServiceLoad.dll" is.</summary>
public sealed class ServiceLoadChildTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gemmaze-load-child-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task The_serving_child_starts_under_the_host_that_runs_the_tool()
    {
        Assert.Equal("dotnet", Path.GetFileNameWithoutExtension(Environment.ProcessPath));
        await using var child = await ServiceProcess.StartAsync(_dir, null);
        Assert.Equal("https", child.BaseAddress.Scheme);
        Assert.True((await child.CountersAsync()).WorkingSet > 0);
    }
}
