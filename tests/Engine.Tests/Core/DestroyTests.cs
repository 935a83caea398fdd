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
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim.GameObject);
            seenDestroyed = victim.IsDestroyed && child.IsDestroyed;
            foundAfter = GameObject.Find("victim") != null;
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

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var engine = TestEngine.Make();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        engine.Frame(0.01f);
        Assert.DoesNotContain("r.Update", r.Log);
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var engine = TestEngine.Make();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        engine.Step(20, 0.02f);
        Assert.False(go.IsDestroyed);
        engine.Step(6, 0.02f);
        Assert.True(go.IsDestroyed);
    }
}
