/*
 * Checks when a destroyed object stops being visible, at which point its callbacks run, and what
 * survives. Inside a frame, Destroy marks the object and its children at once but leaves the
 * closing callbacks for later; between frames it finishes before returning. Recorder logs supply
 * the order of calls, while GameObject.Find and the scene's root list show what the engine still
 * exposes. The GameObject constructor is given no engine, so each test makes one first.
 */
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_inside_a_frame_is_deferred_but_seen_at_once()
    {
        var engine = TestEngine.Make();
        var victim = new GameObject("victim").AddComponent<Recorder>();
        var child = new GameObject("child").AddComponent<Recorder>();
        child.Id = "c";
        child.Transform.SetParent(victim.Transform);
        var killer = new GameObject("killer").AddComponent<Recorder>();
        bool seenDestroyed = false, foundAfter = true;
        // The flags are filled from inside the killer's Update, because the state between marking
        // and removal exists only during the frame. The asserts after the frame could not observe
        // it.
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim.GameObject);
            seenDestroyed = victim.IsDestroyed && child.IsDestroyed;
            foundAfter = GameObject.Find("victim") != null;
            // Clearing the callback makes this a single shot, so a later Update would not destroy
            // again.
            killer.OnUpdate = null;
        };
        engine.Frame(0.01f);

        Assert.True(seenDestroyed);
        Assert.False(foundAfter);
        // The victim was created first, so it updated before the killer; it got no LateUpdate after being marked.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnDestroy" }, victim.Log);
        Assert.Equal("c.OnDestroy", child.Log[^1]);
        Assert.DoesNotContain(engine.Scenes.ActiveScene.RootObjects, o => o.Name == "victim");
    }

    [Fact]
    public void Destroy_outside_a_frame_completes_at_once()
    {
        var engine = TestEngine.Make();
        var r = new GameObject("a").AddComponent<Recorder>();
        EngineObject.Destroy(r.GameObject);
        Assert.Equal("r.OnDestroy", r.Log[^1]);
        Assert.Empty(engine.Scenes.ActiveScene.RootObjects);
    }

    // Destroyed entries leave the engine's lists in sweeps, not one by one; no find or frame pass may see them meanwhile.
    [Theory]
    [InlineData(3)]
    [InlineData(150)]
    public void Destroyed_objects_are_never_found_or_updated_before_their_sweep(int destroyed)
    {
        var engine = TestEngine.Make();
        // Creation order is update order, so the killer, o0, runs before the objects it destroys.
        var all = Enumerable.Range(0, 200).Select(i => new GameObject("o" + i).AddComponent<Recorder>()).ToList();
        engine.Frame(0.01f);
        var killer = all[0];
        killer.OnUpdate = _ =>
        {
            // Integer division splits the work between the two ways of destroying. With 3, o1 goes
            // inside the frame and o2 and o3 between frames; with 150, o1 to o75 go inside and o76
            // to o150 after.
            for (int i = 1; i <= destroyed / 2; i++) EngineObject.Destroy(all[i].GameObject); // inside a frame
            killer.OnUpdate = null;
        };
        engine.Frame(0.01f);
        for (int i = destroyed / 2 + 1; i <= destroyed; i++) EngineObject.Destroy(all[i].GameObject); // between frames

        Assert.Equal(200 - destroyed, GameObject.FindObjectsOfType<Recorder>().Count);
        Assert.Null(GameObject.Find("o" + destroyed));
        Assert.NotNull(GameObject.Find("o" + (destroyed + 1)));
        // Earlier frames and OnDestroy have already written to these logs. Emptying them leaves
        // only what the next frame adds.
        foreach (var r in all) r.Log.Clear();
        engine.Frame(0.01f);
        // Skip(1) leaves out the killer, which is still alive, so this range is exactly o1 up to
        // the last destroyed object.
        Assert.All(all.Take(destroyed + 1).Skip(1), r => Assert.Empty(r.Log));
        Assert.All(all.Skip(destroyed + 1), r => Assert.Contains("r.Update", r.Log));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var engine = TestEngine.Make();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        // GetComponent returning null does not prove that the behaviour left the update pass, so a
        // frame is run as well.
        engine.Frame(0.01f);
        Assert.DoesNotContain("r.Update", r.Log);
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var engine = TestEngine.Make();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay. The 6 frames below bring the
        // total to 0.52 s.
        engine.Step(20, 0.02f);
        Assert.False(go.IsDestroyed);
        engine.Step(6, 0.02f);
        Assert.True(go.IsDestroyed);
    }
}
