/*
 * Checks when a requested scene actually replaces the active one. A background load raises its
 * progress frame by frame and stops at 0.9 until activation is allowed, while a direct load
 * requested during a frame waits for the end of that frame. Builders registered by name create one
 * marker object per scene, which the tests then look up.
 */
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var engine = TestEngine.Make();
        engine.Scenes.Register("Loading", _ => new GameObject("loader"));
        engine.Scenes.Register("Battle", _ => new GameObject("board"));
        engine.Scenes.LoadScene("Loading");
        engine.Scenes.BackgroundLoadFrames = 5;

        var op = engine.Scenes.LoadSceneAsync("Battle");
        op.AllowSceneActivation = false;
        // Starting below zero lets the first comparison pass even when progress is still 0.
        float last = -1;
        // 20 frames are far more than the 5 set for the load, so progress has stopped moving
        // because activation is withheld.
        for (int i = 0; i < 20; i++)
        {
            engine.Frame(0.02f);
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", engine.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        engine.Frame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Battle", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("board"));
        Assert.Null(GameObject.Find("loader"));
    }

    [Fact]
    public void Load_asked_inside_a_frame_happens_at_its_end()
    {
        var engine = TestEngine.Make();
        engine.Scenes.Register("A", _ => new GameObject("a").AddComponent<Recorder>().OnUpdate = r => engine.Scenes.LoadScene("B"));
        engine.Scenes.Register("B", _ => new GameObject("b"));
        engine.Scenes.LoadScene("A");
        // The recorder is fetched before the frame, because afterwards its scene is gone and Find
        // could no longer reach it. The reference keeps its log readable.
        var a = GameObject.Find("a")!.GetComponent<Recorder>()!;
        engine.Frame(0.01f);
        Assert.Equal("B", engine.Scenes.ActiveScene.Name);
        Assert.Contains("r.LateUpdate", a.Log); // the old scene finished its frame first
        // An unknown name fails in the call itself, not later when the scene would be built.
        Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("missing"));
    }
}
