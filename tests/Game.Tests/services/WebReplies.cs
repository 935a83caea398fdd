using GemMaze.Engine;

namespace GemMaze.Game.Tests.Services;

/// <summary>Lets the web calls a test started finish and steps frames until every reply (and every call a reply started) has been delivered.</summary>
public static class WebReplies
{
    /// <summary>
    /// A reply that throws fails the test with its exception: the loop's queue would only report it to a log the
    /// test never reads, and the test would then fail later on an assertion that no longer says why.
    /// </summary>
    public static void Settle(this GameEngine engine)
    {
        var failures = new List<Exception>();
        var reported = engine.MainThread.Failed;
        engine.MainThread.Failed = e =>
        {
            failures.Add(e);
            reported?.Invoke(e);
        };
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (true)
            {
                Assert.True(WebCalls.WhenIdle().Wait(TimeSpan.FromSeconds(20)), "a web call never came back");
                if (engine.MainThread.Count == 0 && WebCalls.Running == 0) break;
                engine.Frame(1f / 60f);
                Assert.True(DateTime.UtcNow < deadline, "web calls kept starting one another");
            }
        }
        finally
        {
            engine.MainThread.Failed = reported;
        }
        Assert.True(failures.Count == 0, "a reply failed on the loop: " + string.Join(Environment.NewLine, failures));
    }
}
