using GemMaze.Engine;

namespace GemMaze.Game.Tests.Foundation;

public class SideBySideTests
{
    [Fact]
    public void An_object_made_before_the_test_makes_an_engine_stays_out_of_the_engine_another_test_made_last()
    {
        // Another test, on a thread of its own, makes its engine: the one made last.
        GameEngine? other = null;
        var thread = new Thread(() => other = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = TestFolders.New() }));
        thread.Start();
        thread.Join();

        var early = new GameObject("early").AddComponent<Floor>();

        Assert.NotSame(other, early.Engine);
        Assert.Null(other!.AllObjects.FirstOrDefault());
    }
}
