/*
 * Checks the life of a PunchScale tween: it disturbs a transform's scale, returns it to the start
 * value and then runs its OnComplete callback. A test starts the tween, steps frames of 1/8 s and
 * looks at the scale, the callback and the engine's count of active tweens. Other ways to end are
 * covered too: a destroyed target, Kill, and a second punch on the same transform.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// Z is zero so that a test can show an unpunched axis staying still.
    /// </summary>
    private static readonly Vector3 Punch = new(0.1f, 0.1f, 0f);

    [Theory]
    [InlineData(1f, 4)]   // 0.5 s at 1/8 s a frame
    [InlineData(0.5f, 8)] // half the game speed: twice the frames
    public void Punch_completes_after_its_duration_in_game_time_and_restores_the_scale(float timeScale, int frames)
    {
        using var t = new TempEngine();
        var go = new GameObject("frame");
        // A start scale other than 1 tells restoring the old scale apart from resetting to one.
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        t.Engine.Time.TimeScale = timeScale;
        int completed = 0;
        var tween = go.Transform.PunchScale(Punch, 0.5f, vibrato: 3, elasticity: 1).OnComplete(() => completed++);

        t.Frames(1);
        Assert.NotEqual(new Vector3(2, 2, 2), go.Transform.LocalScale); // the punch shows
        Assert.Equal(2f, go.Transform.LocalScale.Z);                      // only the punched axes move
        // Together with the first frame this makes one frame less than the duration, so the
        // callback must not have run yet.
        t.Frames(frames - 2);
        Assert.Equal(0, completed);
        t.Frames(1);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        // Extra frames show that the callback runs once and the finished tween has left the active
        // list.
        t.Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Paused_game_holds_the_punch()
    {
        using var t = new TempEngine();
        var go = new GameObject("frame");
        t.Engine.Time.TimeScale = 0;
        bool done = false;
        go.Transform.PunchScale(Punch, 0.5f, 3, 1).OnComplete(() => done = true);
        t.Frames(20);
        Assert.False(done);
        // With no game time passed the punch has no offset yet, so the scale is still exactly the
        // start value.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Tween_of_a_destroyed_target_ends_without_its_callback()
    {
        using var t = new TempEngine();
        var go = new GameObject("frame");
        bool done = false;
        var tween = go.Transform.PunchScale(Punch, 0.5f, 3, 1).OnComplete(() => done = true);
        t.Frames(1);
        // Destroyed after one of four frames. The tween must drop out by itself, and neither
        // active nor complete is how a caller can tell this from a normal end.
        EngineObject.Destroy(go);
        t.Frames(10);
        Assert.False(done);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_the_tween_and_runs_the_callback_only_when_completing(bool complete)
    {
        using var t = new TempEngine();
        var go = new GameObject("frame");
        bool done = false;
        var tween = go.Transform.PunchScale(Punch, 0.5f, 3, 1).OnComplete(() => done = true);
        t.Frames(1);
        // Taken after one frame, so it differs from both ends of the punch and shows where a plain
        // kill leaves the scale.
        var midway = go.Transform.LocalScale;
        tween.Kill(complete);
        t.Frames(10);
        Assert.Equal(complete, done);
        // Kill(true) jumps to the end state and runs the callback; Kill(false) freezes the scale
        // where it was.
        Assert.Equal(complete ? Vector3.One : midway, go.Transform.LocalScale);
    }

    [Fact]
    public void A_second_punch_while_one_runs_ends_back_on_the_first_start_scale()
    {
        using var t = new TempEngine();
        var go = new GameObject("frame");
        int firstDone = 0, secondDone = 0;
        go.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1f, 3, 1).OnComplete(() => firstDone++);
        t.Frames(1);
        Assert.NotEqual(Vector3.One, go.Transform.LocalScale);
        // Starts while the scale is off its rest value. Taking the current scale as the new start
        // would leave the object distorted for good, so the second punch must return to the first
        // one's start.
        go.Transform.PunchScale(Punch, 0.5f, 3, 1).OnComplete(() => secondDone++);
        t.Frames(10);
        // Eleven frames exceed the first punch's eight, so a zero here means it was replaced, not
        // that it is still running.
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }
}
