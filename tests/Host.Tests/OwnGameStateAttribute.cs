using System.Reflection;
using GemMaze.Engine;
using Xunit.Sdk;

[assembly: GemMaze.Host.Tests.OwnGameState]

namespace GemMaze.Host.Tests;

/// <summary>
/// The test classes run side by side, each game on a host and a page of its own. Every test starts on a game state
/// and an empty engine of its own, so what it touches before its game stands (or in a test that starts no game)
/// never lands in the game another test made last. The hosts' servers, the browsers' drivers and the game's web
/// calls wait on pool threads: the pool starts with enough of them that no test waits for it to grow.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OwnGameStateAttribute : BeforeAfterTestAttribute
{
    private const int PoolThreads = 64;

    static OwnGameStateAttribute()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, PoolThreads), Math.Max(ports, PoolThreads));
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        GameContext.Use(new GameContext());
        _ = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = TestFolders.New() });
    }
}
