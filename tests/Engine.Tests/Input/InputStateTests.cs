/*
 * Checks how raw pointer, touch, key and text events become the state that behaviours read during
 * a frame. Tests feed events to engine.Input between frames, step the engine, and compare one
 * string per frame taken by Probe in its Update. Events gathered before a frame become visible in
 * that frame, and those fed during one wait for the next. When a finger begins and ends between
 * two frames, the later phase is carried over to a following frame.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Records what Update saw each frame.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Each test supplies its own reader, so a single Probe can turn any part of the input
        /// state into text.
        /// </summary>
        public Func<InputState, string> Read = _ => "";
        protected internal override void Update() => Seen.Add(Read(Engine.Input));
    }

    /// <summary>
    /// Builds the engine and a probe with the given reader. One frame is run and its entry is
    /// thrown away, so Seen[0] belongs to the first frame after the test feeds its events.
    /// </summary>
    private static (GameEngine engine, Probe probe) Make(Func<InputState, string> read)
    {
        var engine = TestEngine.Create();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = read;
        engine.Step(1);
        probe.Seen.Clear();
        return (engine, probe);
    }

    [Fact]
    public void Button_down_and_up_are_true_for_exactly_one_frame_and_held_in_between()
    {
        var (engine, probe) = Make(i => $"{i.GetMouseButtonDown(0)}/{i.GetMouseButton(0)}/{i.GetMouseButtonUp(0)}");
        engine.Input.PointerDown(PointerButton.Primary, new Vector2(10, 10));
        // Three frames show the press once and then twice as held; the release below adds one
        // frame with Up and one with nothing.
        engine.Step(3);
        engine.Input.PointerUp(PointerButton.Primary, new Vector2(10, 10));
        engine.Step(2);
        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/True/False", "False/False/True", "False/False/False" }, probe.Seen);
    }

    [Fact]
    public void Keys_and_the_back_key_follow_the_same_one_frame_rule()
    {
        var (engine, probe) = Make(i => $"{i.BackKeyDown}/{i.BackKey}/{i.GetKeyUp(KeyCode.Escape)}");
        engine.Input.KeyDown(KeyCode.Escape);
        engine.Step(2);
        engine.Input.KeyUp(KeyCode.Escape);
        engine.Step(1);
        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True" }, probe.Seen);
    }

    [Fact]
    public void Events_fed_during_a_frame_wait_for_the_next_one()
    {
        var engine = TestEngine.Create();
        var seen = new List<bool>();
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.Read = i =>
        {
            seen.Add(i.GetMouseButtonDown(0));
            // Only the first Update feeds the press. It is missing from that frame, shows in the
            // second and is over in the third.
            if (seen.Count == 1) i.PointerDown(PointerButton.Primary, Vector2.Zero); // fed mid-frame
            return "";
        };
        engine.Step(3);
        Assert.Equal(new[] { false, true, false }, seen);
    }

    [Fact]
    public void Touch_phases_move_through_began_moved_stationary_ended_with_deltas()
    {
        var (engine, probe) = Make(i => i.TouchCount == 0 ? "-" : $"{i.GetTouch(0).FingerId}:{i.GetTouch(0).Phase}:{i.GetTouch(0).DeltaPosition.X}");
        var input = engine.Input;
        input.TouchBegan(7, new Vector2(100, 100));
        engine.Step(1);
        input.TouchMoved(7, new Vector2(110, 100));
        // Two moves before one frame are merged, and the delta covers both: 130 - 100 = 30.
        input.TouchMoved(7, new Vector2(130, 100));
        // The second of these frames gets no move, so the finger turns Stationary with a delta of
        // 0.
        engine.Step(2);
        input.TouchEnded(7, new Vector2(130, 100));
        // An ended touch remains listed for one frame with phase Ended and is gone in the next,
        // where the reader gives "-".
        engine.Step(2);
        Assert.Equal(new[] { "7:Began:0", "7:Moved:30", "7:Stationary:0", "7:Ended:0", "-" }, probe.Seen);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_between_two_frames_shows_both_phases()
    {
        var (engine, probe) = Make(i => i.TouchCount == 0 ? "-" : i.GetTouch(0).Phase.ToString());
        engine.Input.TouchBegan(1, new Vector2(5, 5));
        // The end arrives before any frame has shown the beginning. A touch shows one phase per
        // frame, so Ended is put off to the second frame and a quick tap is not lost.
        engine.Input.TouchEnded(1, new Vector2(5, 5));
        engine.Step(3);
        Assert.Equal(new[] { "Began", "Ended", "-" }, probe.Seen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10_000)]
    public void A_flood_of_taps_of_one_finger_carries_a_bounded_number_and_ends_lifted(int taps)
    {
        // Looks only at finger 0, so the finger 7 held throughout cannot hide a gap between taps,
        // which reads as "-".
        var (engine, probe) = Make(i =>
        {
            foreach (var t in i.Touches)
                if (t.FingerId == 0) return t.Phase.ToString();
            return "-";
        });
        // Another finger held meanwhile is not lost to the flood.
        engine.Input.TouchBegan(7, new Vector2(1, 1));
        for (int n = 0; n < taps; n++)
        {
            engine.Input.TouchBegan(0, new Vector2(n % 100, 5));
            engine.Input.TouchEnded(0, new Vector2(n % 100, 5));
        }
        int most = 0;
        // The first frame always runs, since the carried count is read only after a step. The loop
        // then goes on until nothing is carried, and the upper bound ends it even if the count
        // never drops to zero.
        for (int frame = 0; frame < InputState.MaxCarriedEvents + 2 * taps && (frame == 0 || engine.Input.CarriedEventCount > 0); frame++)
        {
            engine.Step(1);
            most = Math.Max(most, engine.Input.CarriedEventCount);
        }
        // Two more frames let a last Ended phase be shown and then leave the list, so the final
        // entry is "-".
        engine.Step(2);
        Assert.True(most <= InputState.MaxCarriedEvents, $"{most} events carried");
        Assert.Equal("Began", probe.Seen[0]);
        Assert.Equal("-", probe.Seen[^1]);
        // Every tap of a short burst arrives; of a flood, the first and the latest ones, each with its Began and its Ended.
        int ended = probe.Seen.Count(p => p == "Ended");
        // A tap is two events, so 3 taps make 6. When they fit the limit, each tap must be seen to
        // end; in a flood the count is bounded by half the limit plus one.
        if (2 * taps <= InputState.MaxCarriedEvents) Assert.Equal(taps, ended);
        else Assert.InRange(ended, 2, InputState.MaxCarriedEvents / 2 + 1);
        // Equal counts mean that events are dropped as whole taps; a lone Began would leave the
        // finger looking pressed.
        Assert.Equal(ended, probe.Seen.Count(p => p == "Began"));
        // Finger 7 was never lifted, so it must be the one touch left, and finger 0 must not
        // linger.
        Assert.Equal(7, Assert.Single(engine.Input.Touches.ToArray()).FingerId);
    }

    [Fact]
    public void Two_fingers_are_listed_oldest_first_and_each_keeps_its_id()
    {
        var (engine, probe) = Make(i => string.Join(",", i.Touches.ToArray().Select(t => $"{t.FingerId}{t.Phase}")));
        // The higher id goes down first, so a list sorted by id would give a different order from
        // one sorted by age.
        engine.Input.TouchBegan(4, new Vector2(1, 1));
        engine.Step(1);
        engine.Input.TouchBegan(2, new Vector2(50, 50));
        engine.Step(1);
        engine.Input.TouchEnded(4, new Vector2(1, 1));
        // In the first frame finger 4 is still listed as Ended, ahead of finger 2; in the second
        // only finger 2 remains.
        engine.Step(2);
        Assert.Equal(new[] { "4Began", "4Stationary,2Began", "4Ended,2Stationary", "2Stationary" }, probe.Seen);
    }

    [Fact]
    public void Pointer_axes_are_movement_per_frame_and_the_wheel_is_signed()
    {
        var (engine, probe) = Make(i => $"{i.GetAxis("Mouse X"):0.##}/{i.GetAxis("Mouse Y"):0.##}/{i.GetAxis("Mouse ScrollWheel"):0.##}");
        // The axes are a tenth of the movement: 100 gives 10 here, and the next move of (20, -10)
        // gives 2 and -1. A wheel step of -1 reads as -0.1.
        engine.Input.PointerMove(new Vector2(100, 100));
        engine.Step(1);
        engine.Input.PointerMove(new Vector2(120, 90));
        engine.Input.Wheel(-1);
        // The second frame has no new events, so the axes must fall back to 0 and not keep their
        // last value.
        engine.Step(2);
        Assert.Equal(new[] { "10/10/0", "2/-1/-0.1", "0/0/0" }, probe.Seen);
        Assert.Throws<ArgumentException>(() => engine.Input.GetAxis("Jump"));
    }

    [Fact]
    public void While_a_finger_is_down_the_pointer_follows_the_first_touch()
    {
        var (engine, probe) = Make(i => $"{i.MousePosition.X}/{i.GetMouseButtonDown(0)}/{i.GetAxis("Mouse X"):0.##}");
        // Touching down moves the pointer to X 300 but must not count as movement, so the axis
        // reads 0. The later move of 20 gives 2.
        engine.Input.TouchBegan(0, new Vector2(300, 200));
        engine.Step(1);
        engine.Input.TouchMoved(0, new Vector2(320, 200));
        engine.Step(1);
        Assert.Equal(new[] { "300/True/0", "320/False/2" }, probe.Seen);
    }

    [Fact]
    public void Typed_characters_are_seen_in_one_frame()
    {
        var (engine, probe) = Make(i => i.InputString);
        // The text contains a backspace character between "b" and "c". It is left out of
        // InputString, which reads "abc".
        engine.Input.TypeText("ab\u0008c");
        engine.Step(2);
        Assert.Equal(new[] { "abc", "" }, probe.Seen);
    }

    [Fact]
    public void Every_press_between_frames_is_typed_in_order_though_the_key_goes_down_once()
    {
        // Backspace and newline are swapped for visible signs, so that the expected text stays
        // readable.
        var (engine, probe) = Make(i => $"{i.InputString.Replace('\b', '<').Replace('\n', '/')}|{i.GetKeyDown(KeyCode.Backspace)}");
        var input = engine.Input;
        input.TypeText("ab");
        input.KeyDown(KeyCode.Backspace);
        input.KeyUp(KeyCode.Backspace);
        // A second press before the frame. Together with the first press and the auto-repeat below
        // it types three backspaces, seen as "<<<", while GetKeyDown is simply true for that
        // frame.
        input.KeyDown(KeyCode.Backspace);
        input.KeyDown(KeyCode.Backspace); // held: an auto-repeat
        input.TypeText("c");
        // Return adds a newline to the typed text, shown as "/", in its place after the "c".
        input.KeyDown(KeyCode.Return);
        engine.Step(2);
        Assert.Equal(new[] { "ab<<<c/|True", "|False" }, probe.Seen);
    }
}
