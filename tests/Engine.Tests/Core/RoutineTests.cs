/*
 * Checks coroutines and delayed calls: when their steps run, which clock they wait on and what
 * stops them. Most tests start the Steps iterator on a Host behaviour, advance the engine frame by
 * frame and read the shared log. A routine runs up to its first yield inside StartCoroutine
 * itself, so one entry exists before any frame.
 */
using System.Collections;
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// Logs a numbered entry before each wait and an "end" entry after the last. With id "a" and
    /// count 2 it gives a0, a1, aend, so the end comes only after the second wait is over.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string id, object? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(id + i);
            yield return wait;
        }
        log.Add(id + "end");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_the_next_a_frame_later()
    {
        var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, "a", null, 2));
        Assert.Equal(new[] { "a0" }, log);
        engine.Frame(0.01f);
        Assert.Equal(new[] { "a0", "a1" }, log);
        engine.Frame(0.01f);
        Assert.Equal(new[] { "a0", "a1", "aend" }, log);
    }

    [Theory]
    [InlineData(false, 1f, 50)]   // scaled seconds: 1 s at scale 1 = 50 frames of 0.02
    [InlineData(false, 0f, -1)]   // scaled seconds never pass while paused
    [InlineData(true, 0f, 50)]    // real seconds pass while paused
    [InlineData(false, 2f, 25)]
    public void Waits_in_scaled_or_real_seconds(bool realtime, float scale, int expectedFrame)
    {
        var engine = TestEngine.Make();
        engine.Time.TimeScale = scale;
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        object wait = realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        host.StartCoroutine(Steps(log, "w", wait, 1));
        // Minus one stands for a routine that did not finish, which is the expected result for the
        // paused case.
        int doneAt = -1;
        // 100 frames of 0.02 s are 2 s of real time, twice the wait, so a routine still unfinished
        // after them counts as held by the pause.
        for (int f = 1; f <= 100 && doneAt < 0; f++)
        {
            engine.Frame(0.02f);
            if (log.Contains("wend")) doneAt = f;
        }
        // One extra frame is allowed, as a sum of float frame times may land just below the full
        // second.
        if (expectedFrame < 0) Assert.Equal(-1, doneAt);
        else Assert.InRange(doneAt, expectedFrame, expectedFrame + 1);
    }

    [Fact]
    public void Stop_by_name_and_deactivation_stop_routines()
    {
        var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine("named", Steps(log, "n", null, 10));
        host.StartCoroutine(Steps(log, "u", null, 10));
        Assert.True(host.IsRunningCoroutine("named"));
        // "n0" was logged by the start call, so it stays; stopping only prevents "n1". The unnamed
        // routine goes on to "u1".
        host.StopCoroutine("named");
        Assert.False(host.IsRunningCoroutine("named"));
        engine.Frame(0.01f);
        Assert.Equal(new[] { "n0", "u0", "u1" }, log);

        host.GameObject.SetActive(false);
        // Switching the object on again must not revive the routine that the deactivation stopped,
        // hence the unchanged log after 3 more frames.
        host.GameObject.SetActive(true);
        engine.Step(3, 0.01f);
        Assert.Equal(new[] { "n0", "u0", "u1" }, log);
        // Disabling only the behaviour keeps routines running.
        host.StartCoroutine(Steps(log, "d", null, 3));
        host.Enabled = false;
        engine.Frame(0.01f);
        Assert.Equal("d1", log[^1]);
    }

    [Fact]
    public void Nested_routine_runs_at_once_and_the_outer_goes_on_when_it_ends()
    {
        var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an enumerator makes the outer routine wait for it. The inner one runs its
            // first step in the same call, before any frame passes.
            yield return Steps(log, "in", null, 1);
            log.Add("outer end");
        }
        host.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer start", "in0" }, log);
        engine.Frame(0.01f);
        // The inner end and the outer continuation fall into the same frame: no extra frame is
        // lost on the way back.
        Assert.Equal(new[] { "outer start", "in0", "inend", "outer end" }, log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        var engine = TestEngine.Make();
        var log = new List<string>();
        var r = new GameObject("r").AddComponent<Recorder>();
        r.Log = log;
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
        // The routine is started from Update so that its wait begins in the middle of a frame.
        // Clearing the callback keeps it to one routine.
        r.OnUpdate = _ => { r.StartCoroutine(AtEnd()); r.OnUpdate = null; };
        engine.Frame(0.01f);
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "end of frame" }, log);
    }

    [Fact]
    public void Delayed_calls_run_by_name_in_scaled_time()
    {
        var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        int a = 0, b = 0, repeats = 0;
        host.Invoke("a", () => a++, 0.1f);
        host.Invoke("b", () => b++, 0.1f);
        host.InvokeRepeating("rep", () => repeats++, 0.1f, 0.1f);
        host.CancelInvoke("b");
        Assert.True(host.IsInvoking("a"));
        Assert.False(host.IsInvoking("b"));

        engine.Time.TimeScale = 0;
        // 0.4 s of real time pass here, well over the 0.1 s delay, yet nothing may fire at scale
        // 0.
        engine.Step(20, 0.02f);
        Assert.Equal(0, a);

        engine.Time.TimeScale = 1;
        // 6 frames give 0.12 s of scaled time, enough for the single call and the first repeat.
        engine.Step(6, 0.02f);
        Assert.Equal((1, 0), (a, b));
        Assert.False(host.IsInvoking("a"));
        engine.Step(10, 0.02f);
        // The total is now 16 frames or 0.32 s, which covers the repeats due at 0.1, 0.2 and 0.3
        // s.
        Assert.Equal(3, repeats);

        EngineObject.Destroy(host.GameObject);
        // Another 0.2 s would bring two more repeats, at 0.4 and 0.5 s, if destroying the host did
        // not cancel them.
        engine.Step(10, 0.02f);
        Assert.Equal(3, repeats);
    }
}
