using GemMaze.Engine;

namespace GemMaze.Game.Tests.Services;

/// <summary>Lets the web calls a test started finish and steps frames until every reply (and every call a reply started) has been delivered.</summary>
public static class WebReplies
{
    public static void Settle(this GameEngine engine)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            Assert.True(WebCalls.WhenIdle().Wait(TimeSpan.FromSeconds(20)), "a web call never came back");
            if (engine.MainThread.Count == 0 && WebCalls.Running == 0) return;
            engine.Frame(1f / 60f);
            Assert.True(DateTime.UtcNow < deadline, "web calls kept starting one another");
        }
    }
}
