/*
 * Checks the queue that carries work from other threads onto the engine loop. Actions given to
 * MainThread.Post wait until the next Frame call, which runs them in posting order before Update.
 * A failing action goes to the Failed callback and does not stop the ones behind it.
 */
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class MainThreadQueueTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Log = null!;
        protected internal override void Update() => Log.Add("update");
    }

    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_loop_at_the_next_frame_start_in_posting_order()
    {
        var engine = TestEngine.Make();
        var log = new List<string>();
        var probe = new GameObject("p").AddComponent<Probe>();
        // Probe.Log has no list until this assignment, so it must come before the first frame,
        // whose Update writes to it.
        probe.Log = log;
        var threads = new List<int>();
        await Task.Run(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A for loop has one variable that its closures share. Without this copy the
                // actions would run after the loop and log "call3" three times.
                int n = i;
                engine.MainThread.Post(() =>
                {
                    log.Add("call" + n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        Assert.Empty(log); // nothing runs between frames

        // Read after the await, since the test may continue on a different thread from the one it
        // began on. What counts is the thread that calls Frame.
        int loopThread = Environment.CurrentManagedThreadId;
        engine.Frame(0.01f);

        Assert.Equal(new[] { "call0", "call1", "call2", "update" }, log);
        Assert.All(threads, t => Assert.Equal(loopThread, t));
        Assert.Equal(0, engine.MainThread.Count);
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_rest_still_run_while_work_posted_meanwhile_waits_a_frame()
    {
        var engine = TestEngine.Make();
        var log = new List<string>();
        var failures = new List<Exception>();
        engine.MainThread.Failed = failures.Add;
        engine.MainThread.Post(() => throw new InvalidOperationException("bad reply"));
        engine.MainThread.Post(() =>
        {
            log.Add("second");
            // This post happens while the queue is being emptied. It must wait for the second
            // frame, or an action that reposts itself could keep a frame from ending.
            engine.MainThread.Post(() => log.Add("posted meanwhile"));
        });

        engine.Frame(0.01f);
        Assert.Equal(new[] { "second" }, log);
        Assert.Equal("bad reply", Assert.Single(failures).Message);

        engine.Frame(0.01f);
        Assert.Equal(new[] { "second", "posted meanwhile" }, log);
    }
}
