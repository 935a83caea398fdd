/*
 * Checks how Animator plays clips and raises their timed events, with a recording component on the
 * same object as the listener. A test makes a TempEngine first, builds the object, sets a bool to
 * choose the clip, runs frames and compares what was heard. A frame run by Frames advances game
 * time by 1/8 s, so expected frame numbers follow from event time, speed and time scale. The
 * fixed-step test instead feeds in its own frame lengths.
 */
namespace GemMaze.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Writes down each event with the frame it came in.</summary>
    private sealed class Recorder : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Name, int Frame)> Heard = new();
        public Action<string>? OnEvent;

        public void OnAnimationEvent(string name)
        {
            // FrameCount still holds the number of finished frames while a frame runs, so one is
            // added to count from 1: an event in the third frame reads 2 and is stored as 3.
            Heard.Add((name, Engine.Time.FrameCount + 1));
            // Runs after the event is stored, so a callback that switches clips or destroys the
            // object cannot lose the record of the event that triggered it.
            OnEvent?.Invoke(name);
        }
    }

    private static (Animator Animator, Recorder Recorder) MakeGem(bool loopAttack = false)
    {
        var go = new GameObject("gem model");
        var recorder = go.AddComponent<Recorder>();
        var animator = go.AddComponent<Animator>();
        // The first clip added plays without being asked for, which is why an untouched gem
        // reports Idle.
        animator.AddClip(new AnimationClip("Idle", 1f, loop: true));
        // The later event is added first on purpose: tests that expect DefineGoals before
        // BulletLaunch then prove that order comes from clip time, not from the order of adding.
        animator.AddClip(new AnimationClip("Attack", 1f, loopAttack).AddEvent(0.6f, "BulletLaunch").AddEvent(0.3f, "DefineGoals"));
        animator.BindBool("AttackBool", "Attack", "Idle");
        return (animator, recorder);
    }

    /// <summary>
    /// At speed 2 a frame covers 1/4 clip second, so 0.3 is passed at 0.5 (frame 2) and 0.6 at 0.75
    /// (frame 3). At speed 0.5 it covers 1/16, giving 0.3125 in frame 5 and 0.625 in frame 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 5)]    // clip time 1/8 a frame: 0.3 is passed in frame 3, 0.6 in frame 5
    [InlineData(2f, 2, 3)]
    [InlineData(0.5f, 5, 10)]
    public void Events_come_in_order_when_playback_passes_their_times_at_the_animator_speed(float speed, int goalsFrame, int launchFrame)
    {
        using var t = new TempEngine();
        var (animator, recorder) = MakeGem();
        animator.Speed = speed;
        animator.SetBool("AttackBool", true);
        // SetBool switches the clip at once, before any frame has run.
        Assert.Equal("Attack", animator.CurrentClip?.Name);

        t.Frames(12);

        Assert.Equal(new[] { ("DefineGoals", goalsFrame), ("BulletLaunch", launchFrame) }, recorder.Heard);
    }

    [Fact]
    public void Animating_in_fixed_steps_raises_the_events_at_the_same_game_time_whatever_the_frame_length()
    {
        // Each call runs a whole playback in an engine of its own, so no clock or leftover time
        // carries over from one frame length to the next.
        double[] HeardAt(float frame)
        {
            using var t = new TempEngine();
            var (animator, recorder) = MakeGem();
            animator.AnimatePhysics = true;
            var heardAt = new List<double>();
            // Reads the fixed clock inside the callback, because a long frame holds several fixed
            // steps and the time after the frame would hide which step raised the event.
            recorder.OnEvent = _ => heardAt.Add(t.Engine.Time.FixedTimeAsDouble);
            animator.SetBool("AttackBool", true);
            while (t.Engine.Time.TimeAsDouble < 1.5) t.Engine.Frame(frame);
            Assert.Equal(new[] { "DefineGoals", "BulletLaunch" }, recorder.Heard.Select(h => h.Name));
            return heardAt.ToArray();
        }

        var atOneStep = HeardAt(0.02f);
        // 0.3 and 0.6 clip seconds, each in a fixed step of 0.02 s that reaches it
        Assert.InRange(atOneStep[0], 0.3 - 1e-6, 0.32 + 1e-6);
        Assert.InRange(atOneStep[1], 0.6 - 1e-6, 0.62 + 1e-6);
        // The times must match exactly. At 1/120 s some frames have no fixed step, while at 0.27 s
        // one frame holds about 13, and both must give the same result.
        foreach (var frame in new[] { 1f / 120f, 1f / 60f, 0.27f })
            Assert.Equal(atOneStep, HeardAt(frame));
    }

    [Fact]
    public void Events_follow_scaled_time_so_a_paused_game_raises_none()
    {
        using var t = new TempEngine();
        var (animator, recorder) = MakeGem();
        animator.SetBool("AttackBool", true);
        t.Engine.Time.TimeScale = 0;
        // Unpaused, 20 frames would be 2.5 s, well past both events.
        t.Frames(20);
        Assert.Empty(recorder.Heard);
        t.Engine.Time.TimeScale = 4; // half a clip second per frame
        t.Frames(2);
        Assert.Equal(new[] { "DefineGoals", "BulletLaunch" }, recorder.Heard.Select(h => h.Name));
    }

    [Fact]
    public void Turning_the_bool_off_switches_to_idle_and_no_further_attack_events_come()
    {
        using var t = new TempEngine();
        var (animator, recorder) = MakeGem();
        // Changes the clip from inside event delivery, so the animator must cope with a switch
        // while it is still handing out events.
        recorder.OnEvent = name => { if (name == "BulletLaunch") animator.SetBool("AttackBool", false); };
        animator.SetBool("AttackBool", true);
        t.Frames(16);
        Assert.Equal(new[] { "DefineGoals", "BulletLaunch" }, recorder.Heard.Select(h => h.Name));
        Assert.Equal("Idle", animator.CurrentClip?.Name);
        Assert.False(animator.GetBool("AttackBool"));

        // A new attack starts the clip from its beginning.
        animator.SetBool("AttackBool", true);
        Assert.Equal(0f, animator.ClipTime);
        // Five frames reach 0.625, past both events again, which makes 2 + 2 = 4. A clip resumed
        // from where it was left would have skipped them.
        t.Frames(5);
        Assert.Equal(4, recorder.Heard.Count);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_on_every_pass_even_several_in_one_frame()
    {
        using var t = new TempEngine();
        var (animator, recorder) = MakeGem(loopAttack: true);
        animator.SetBool("AttackBool", true);
        // Two clip seconds pass 0.3, 0.6, 1.3 and 1.6, and leave the clip at the start of a pass.
        t.Frames(16); // two passes
        Assert.Equal(4, recorder.Heard.Count);

        animator.Speed = 24; // three clip seconds a frame
        t.Frames(1);
        // Three passes of two events add 6 to the earlier 4. The last two entries show that order
        // also holds within the final pass.
        Assert.Equal(10, recorder.Heard.Count);
        Assert.Equal(new[] { "DefineGoals", "BulletLaunch" }, recorder.Heard.Skip(8).Select(h => h.Name));
    }

    [Fact]
    public void A_clip_that_does_not_loop_raises_an_event_at_its_end_once_and_holds()
    {
        using var t = new TempEngine();
        var go = new GameObject("m");
        var recorder = go.AddComponent<Recorder>();
        var animator = go.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Die", 0.5f).AddEvent(0f, "Start").AddEvent(0.5f, "End"));
        // An event at time 0 counts as passed in the first frame, and the one at 0.5 comes in
        // frame 4. Frames 5 to 10 must not raise it again while the clip holds its end.
        t.Frames(10);
        Assert.Equal(new[] { ("Start", 1), ("End", 4) }, recorder.Heard);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void A_copied_animator_keeps_its_own_parameters()
    {
        using var t = new TempEngine();
        var (animator, _) = MakeGem();
        // The copy must bring its clips and bool binding along, or setting the bool could not
        // start Attack, but the bool's value must not be shared.
        var copy = EngineObject.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        copy.SetBool("AttackBool", true);
        Assert.False(animator.GetBool("AttackBool"));
        Assert.Equal("Attack", copy.CurrentClip?.Name);
        Assert.Equal("Idle", animator.CurrentClip?.Name);
    }

    [Fact]
    public void A_receiver_that_destroys_the_object_stops_the_events()
    {
        using var t = new TempEngine();
        var (animator, recorder) = MakeGem();
        recorder.OnEvent = _ => EngineObject.Destroy(animator.GameObject);
        animator.SetBool("AttackBool", true);
        // The first event destroys the object in frame 3. Frame 5 would have raised the second.
        t.Frames(12);
        Assert.Single(recorder.Heard);
    }
}
