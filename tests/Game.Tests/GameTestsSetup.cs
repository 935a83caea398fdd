using System.Reflection;
using Xunit.Sdk;

[assembly: GemMaze.Game.Tests.OwnGameContext]
[assembly: TestCollectionOrderer("GemMaze.Tests.Shared.LongTestsFirst", "GemMaze.Game.Tests")]

namespace GemMaze.Game.Tests;

/// <summary>
/// Each test starts in a game context and an engine of its own, so tests run side by side. Many of them block a
/// thread on a web call to a loopback server, or on a reply of the game's own calls, while the server and the calls
/// need pool threads of their own: the pool starts with enough threads that no test waits for the pool to grow.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OwnGameContextAttribute : BeforeAfterTestAttribute
{
    static OwnGameContextAttribute()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        GameContext.Use(new GameContext());
        // An empty engine of the test's own until its fixture makes the one it plays on: an object made before that
        // lands here, not in whichever engine another test made last (and whose lists that test may be walking).
        _ = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = TestFolders.New() });
    }
}
