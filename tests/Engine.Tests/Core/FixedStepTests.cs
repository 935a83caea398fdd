/*
 * Checks how frame time turns into fixed steps and into the scaled and unscaled clocks. A Counter
 * behaviour counts its FixedUpdate calls while the tests vary the time scale, the frame length and
 * the step cap through engine.Time. Settings are changed before the first frame, so the whole run
 * uses them.
 */
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class FixedStepTests
{
    private sealed class Counter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        /// <summary>
        /// DeltaTime is read inside the fixed step, where it must be the step length of 0.02 and
        /// not the length of the frame.
        /// </summary>
        protected internal override void FixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
    }

    [Theory]
    [InlineData(0f, 0.02f, 10, 0)]      // paused: no steps at all
    [InlineData(1f, 0.02f, 10, 10)]     // one step per 0.02 s
    [InlineData(1f, 0.01f, 10, 5)]      // every second frame
    [InlineData(8f, 0.02f, 10, 80)]     // eight steps per 0.02 s of real time
    [InlineData(2f, 1f / 60f, 60, 100)] // two seconds of game time
    public void Steps_follow_scaled_time(float scale, float dt, int frames, int expected)
    {
        var engine = TestEngine.Make();
        var c = new GameObject("c").AddComponent<Counter>();
        engine.Time.TimeScale = scale;
        engine.Step(frames, dt);
        Assert.Equal(expected, c.Steps);
        if (expected > 0) Assert.Equal(0.02f, c.LastDelta);
    }

    [Fact]
    public void Steps_per_frame_are_capped_and_the_rest_dropped()
    {
        var engine = TestEngine.Make();
        var c = new GameObject("c").AddComponent<Counter>();
        engine.Time.MaxFixedStepsPerFrame = 4;
        engine.Time.TimeScale = 8;
        engine.Frame(0.1f); // 0.8 s of game time would be 40 steps
        Assert.Equal(4, c.Steps);
        // This frame adds only 0.0008 s of game time, too little for a step. A fifth step here
        // could only come from the 36 that the cap cut off.
        engine.Frame(0.0001f);
        Assert.Equal(4, c.Steps);
    }

    [Fact]
    public void Scaled_and_unscaled_time_separate()
    {
        var engine = TestEngine.Make();
        engine.Time.TimeScale = 0;
        // 30 frames of 0.1 s give 3 s of unscaled time, while the scaled clock stays at zero.
        engine.Step(30, 0.1f);
        Assert.Equal(0f, engine.Time.Time);
        Assert.Equal(3f, engine.Time.UnscaledTime, 3);
        Assert.Equal(30, engine.Time.FrameCount);
    }

    [Fact]
    public void Long_frames_are_clamped()
    {
        var engine = TestEngine.Make();
        engine.Frame(10f);
        Assert.Equal(engine.Time.MaximumDeltaTime, engine.Time.UnscaledDeltaTime);
    }
}
