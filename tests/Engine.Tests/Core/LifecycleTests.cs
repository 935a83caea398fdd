/*
 * Pins down the order in which the engine calls a behaviour's lifecycle methods, and how
 * activation, enabling, scene building and scene changes affect it. Most tests drive frames by
 * hand and compare a Recorder's log with an exact list. Outside a scene builder AddComponent wakes
 * an active behaviour at once, so anything set on it afterwards is too late for Awake. Start waits
 * for the next frame. Frame lengths matter, since a fixed step of 0.02 s adds FixedUpdate to a
 * log.
 */
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frame_calls_awake_enable_start_before_fixed_and_update_in_order()
    {
        var engine = TestEngine.Make();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Log);

        // A frame of 0.02 s holds exactly one fixed step, so FixedUpdate shows up once.
        engine.Frame(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, r.Log);
    }

    [Fact]
    public void Disable_and_re_enable_call_on_disable_and_on_enable_but_not_start_again()
    {
        var engine = TestEngine.Make();
        var r = new GameObject("a").AddComponent<Recorder>();
        engine.Frame(0.01f);
        r.Log.Clear();

        r.Enabled = false;
        // The first two frames add up to 0.02 s, so the fixed step falls into this one, while the
        // behaviour is disabled. That is why the expected log has no FixedUpdate; other frame
        // lengths could bring one in.
        engine.Frame(0.01f);
        r.Enabled = true;
        engine.Frame(0.01f);
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, r.Log);
    }

    [Fact]
    public void Inactive_object_is_awoken_only_when_first_activated()
    {
        var engine = TestEngine.Make();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        engine.Frame(0.01f);
        Assert.Empty(r.Log);

        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Log);
        go.SetActive(false);
        Assert.Equal("r.OnDisable", r.Log[^1]);
    }

    [Fact]
    public void Behaviour_hidden_before_its_start_starts_once_when_shown_again()
    {
        var engine = TestEngine.Make();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // The object is hidden before any frame has run, so Start is still pending and must stay
        // so for the 3 frames below.
        go.SetActive(false);
        engine.Step(3, 0.01f);
        Assert.DoesNotContain("r.Start", r.Log);

        go.SetActive(true);
        engine.Frame(0.01f);
        // Start has run by now. Switching off and on again checks that activation does not queue
        // it a second time.
        go.SetActive(false);
        go.SetActive(true);
        engine.Frame(0.01f);
        Assert.Single(r.Log, "r.Start");
        Assert.True(r.Log.IndexOf("r.Start") < r.Log.IndexOf("r.Update"));
    }

    [Fact]
    public void Child_follows_parent_activation_but_keeps_its_own_flag()
    {
        var engine = TestEngine.Make();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("r.OnDisable", r.Log[^1]);

        // With the parent off this changes only the child's own flag. Turning the parent on
        // afterwards must then leave the child inactive.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal("r.OnEnable", r.Log[^1]);
    }

    [Fact]
    public void Behaviour_made_during_update_starts_in_the_next_frame()
    {
        var engine = TestEngine.Make();
        var log = new List<string>();
        Recorder? made = null;
        List<string>? madeOwnLog = null;
        var maker = new GameObject("maker").AddComponent<Recorder>();
        // Awake and OnEnable have already been written to the recorder's own list, so the shared
        // log begins with Start.
        maker.Log = log;
        maker.Id = "m";
        maker.OnUpdate = _ =>
        {
            // Update runs again in the second frame; without this guard it would make another
            // object and add its calls to the log.
            if (made != null) return;
            made = new GameObject("made").AddComponent<Recorder>();
            made.Id = "n";
            // The first list has to be kept before the log is swapped, as it holds the calls made
            // inside AddComponent. They carry the prefix "r" because Id was still the default
            // then.
            madeOwnLog = made.Log;
            made.Log = log;
        };
        // Two frames of 0.001 s stay far below a fixed step, which keeps FixedUpdate out of both
        // lists.
        engine.Frame(0.001f);
        Assert.Equal(new[] { "m.Start", "m.Update", "m.LateUpdate" }, log);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, madeOwnLog); // woken inside the Update that made it

        log.Clear();
        engine.Frame(0.001f);
        // The pending Start comes before the whole update pass, so "n.Start" precedes "m.Update"
        // although the maker is older.
        Assert.Equal(new[] { "n.Start", "m.Update", "n.Update", "m.LateUpdate", "n.LateUpdate" }, log);
    }

    [Fact]
    public void Scene_builder_wires_fields_before_awake()
    {
        var engine = TestEngine.Make();
        string? seenInAwake = null;
        engine.Scenes.Register("s", _ =>
        {
            var r = new GameObject("a").AddComponent<Recorder>();
            // Setting the callback after AddComponent works only because Awake is held back while
            // a builder runs. Outside a builder it would already have passed, and seenInAwake
            // would stay null.
            r.OnAwake = x => seenInAwake = x.Id;
            r.Id = "wired";
        });
        engine.Scenes.LoadScene("s");
        Assert.Equal("wired", seenInAwake);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_but_keeps_persistent_objects()
    {
        var engine = TestEngine.Make();
        Recorder? first = null, kept = null;
        engine.Scenes.Register("one", _ =>
        {
            first = new GameObject("first").AddComponent<Recorder>();
            kept = new GameObject("kept").AddComponent<Recorder>();
            EngineObject.DontDestroyOnLoad(kept.GameObject);
        });
        engine.Scenes.Register("two", _ => new GameObject("second"));
        engine.Scenes.LoadScene("one");
        engine.Frame(0.01f);
        // Called between frames, the load is complete on return, so the asserts need no further
        // frame.
        engine.Scenes.LoadScene("two");

        Assert.True(first!.IsDestroyed);
        Assert.Equal("r.OnDestroy", first.Log[^1]);
        Assert.False(kept!.IsDestroyed);
        Assert.Equal("two", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("second"));
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Null(GameObject.Find("first"));
    }

    [Fact]
    public void Finds_skip_inactive_objects_and_tags()
    {
        var engine = TestEngine.Make();
        var a = new GameObject("cell") { Tag = "Grid" };
        var b = new GameObject("cell") { Tag = "Grid" };
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("cell"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Grid"));
        // Now both tagged objects are inactive, so the search has to come back with null.
        a.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Grid"));
    }
}
