/*
 * Drives InputFeeder with page events and checks what the engine then reports as input. Events
 * start as JSON that Parse turns into PageInput values, or are built directly, and go through
 * Apply. They show in the engine's polled input only once Step has run a frame, so each test
 * applies first, steps next and asserts last. Where the frame boundary matters, BeginFrame comes
 * before the frame's events. InputRecorder polls the input from inside the game loop, and the
 * closing theories check the parser's refusals and the key-name mapping without an engine.
 */
using System.Numerics;
using System.Text;
using GemMaze.Engine;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

public class InputFeederTests
{
    private static PageInput Parse(string json)
    {
        // The JSON is passed as the assertion message, so a literal the parser refuses fails the
        // test by name instead of feeding a default event.
        Assert.True(PageInputParser.TryParse(Encoding.UTF8.GetBytes(json), out var e), json);
        return e;
    }

    [Fact]
    public void Page_touches_become_engine_touches_with_small_finger_ids_and_y_flipped()
    {
        var t = new HostTestEngine(800, 600);
        var feeder = new InputFeeder(t.Engine);
        feeder.Apply(Parse("""{"t":"down","id":17,"k":"touch","x":100,"y":50}"""));
        feeder.Apply(Parse("""{"t":"down","id":23,"k":"touch","x":300,"y":400}"""));
        t.Engine.Step(1);
        var touches = t.Engine.Input.Touches.ToArray();
        // Page ids 17 and 23 become fingers 0 and 1. The page counts y down from the top and the
        // engine up from the bottom, so on a 600-high screen 50 becomes 550 and 400 becomes 200.
        Assert.Equal(new[] { (0, TouchPhase.Began, new Vector2(100, 550)), (1, TouchPhase.Began, new Vector2(300, 200)) },
            touches.Select(x => (x.FingerId, x.Phase, x.Position)));

        feeder.Apply(Parse("""{"t":"up","id":17,"k":"touch","x":110,"y":60}"""));
        feeder.Apply(Parse("""{"t":"down","id":31,"k":"touch","x":10,"y":10}"""));
        t.Engine.Step(1);
        // The lift and the new press arrived before the same step, yet finger 0 must still report
        // its end in this frame; the new touch is looked for under that id only after another
        // step.
        Assert.Equal(TouchPhase.Ended, t.Engine.Input.Touches[0].Phase);
        t.Engine.Step(1);
        // The freed finger id 0 is the next finger's.
        Assert.Contains(t.Engine.Input.Touches.ToArray(), x => x.FingerId == 0 && x.Position == new Vector2(10, 590));

        feeder.Apply(Parse("""{"t":"blur"}"""));
        // Two steps, because a touch that finishes is still listed in the frame that reports its
        // end.
        t.Engine.Step(2);
        Assert.Equal(0, t.Engine.Input.TouchCount);
    }

    [Fact]
    public void Mouse_wheel_keys_and_the_viewport_reach_the_engine()
    {
        var t = new HostTestEngine(800, 600);
        var feeder = new InputFeeder(t.Engine);
        // Sent before the press because the flip uses the current height: y 30 becomes 768 - 30 =
        // 738, where the starting height would give 570.
        feeder.Apply(Parse("""{"t":"viewport","x":1024,"y":768}"""));
        feeder.Apply(Parse("""{"t":"down","id":1,"k":"mouse","x":20,"y":30,"b":0}"""));
        feeder.Apply(Parse("""{"t":"wheel","d":-1}"""));
        feeder.Apply(Parse("""{"t":"keydown","s":"Escape"}"""));
        feeder.Apply(Parse("""{"t":"text","s":"q"}"""));
        var seen = new GameObject("recorder").AddComponent<InputRecorder>();
        t.Engine.Step(1);
        Assert.Equal((1024, 768), (t.Engine.Screen.Width, t.Engine.Screen.Height));
        Assert.True(seen.MouseDown);
        Assert.Equal(new Vector2(20, 738), seen.Pointer);
        Assert.True(seen.Wheel < 0);
        Assert.True(seen.Back);
        Assert.Equal("q", seen.Typed);

        // No up or keyup event is sent, so the releases checked below can come only from the blur.
        feeder.Apply(Parse("""{"t":"blur"}"""));
        t.Engine.Step(1);
        Assert.True(seen.MouseUp);
        Assert.True(seen.EscapeUp);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_held_for_one_frame_and_let_go_in_the_next()
    {
        var t = new HostTestEngine(800, 600);
        var feeder = new InputFeeder(t.Engine);
        var seen = new GameObject("recorder").AddComponent<InputRecorder>();
        var frames = new List<(bool Down, bool Held, bool Up)>();
        // Plays one frame: marks its start, applies its events, steps once and keeps the Escape
        // state that frame saw.
        void Frame(params string[] events)
        {
            feeder.BeginFrame();
            foreach (var e in events) feeder.Apply(Parse(e));
            t.Engine.Step(1);
            frames.Add((seen.Back, seen.BackHeld, seen.EscapeUp));
        }
        const string down = """{"t":"keydown","s":"Escape"}""", up = """{"t":"keyup","s":"Escape"}""";

        // Down and up fall in one frame, so the press shows here and the release is carried into
        // the empty frame that follows.
        Frame(down, up);
        Frame();
        // Tapped twice before one frame: held on; a later release lets go at once.
        Frame(down, up, down);
        Frame();
        Frame(up);
        Assert.Equal(new[] { (true, true, false), (false, false, true), (true, true, false), (false, true, false), (false, false, true) }, frames);
    }

    [Fact]
    public void Every_backspace_and_character_between_two_frames_reaches_the_engine_in_order()
    {
        var t = new HostTestEngine(800, 600);
        var feeder = new InputFeeder(t.Engine);
        var seen = new GameObject("recorder").AddComponent<InputRecorder>();
        const string back = """{"t":"keydown","s":"Backspace"}""", backUp = """{"t":"keyup","s":"Backspace"}""";
        feeder.BeginFrame();
        foreach (var e in new[] { """{"t":"text","s":"a"}""", """{"t":"text","s":"a"}""", back, backUp, back, backUp, back, back, """{"t":"text","s":"b"}""" })
            feeder.Apply(Parse(e));
        t.Engine.Step(1);
        // Two taps, then a held key's auto-repeat: four deletes, though the key went down once.
        Assert.Equal("aa\b\b\b\bb", seen.Typed);
        // The last Backspace keydown has no keyup after it, so the key is still held.
        Assert.True(t.Engine.Input.GetKey(KeyCode.Backspace));
    }

    [Fact]
    public void A_flood_of_touches_holds_ten_fingers_at_most_and_the_rest_are_dropped()
    {
        var t = new HostTestEngine(800, 600);
        var feeder = new InputFeeder(t.Engine);
        // Built directly, without the parser. Ids 1 to 10 take fingers 0 to 9, and later presses
        // find no place.
        for (int id = 1; id <= 20_000; id++) feeder.Apply(new PageInput(PageInputKind.PointerDown, id, PointerKind.Touch, id % 800, 10, 0, 0, null));
        t.Engine.Step(1);
        Assert.Equal(InputFeeder.MaxFingers, t.Engine.Input.TouchCount);
        // A finger let go frees its place for the next one.
        feeder.Apply(new PageInput(PageInputKind.PointerUp, 3, PointerKind.Touch, 0, 10, 0, 0, null));
        feeder.Apply(new PageInput(PageInputKind.PointerDown, 30_000, PointerKind.Touch, 5, 5, 0, 0, null));
        t.Engine.Step(2);
        Assert.Equal(InputFeeder.MaxFingers, t.Engine.Input.TouchCount);
        // Page id 3 held finger 2, so page id 30000 gets that finger, with y 600 - 5 = 595.
        Assert.Contains(t.Engine.Input.Touches.ToArray(), x => x.FingerId == 2 && x.Position == new Vector2(5, 595));
    }

    [Fact]
    public void A_page_that_goes_lets_go_of_what_it_held_and_undoes_its_pause()
    {
        var t = new HostTestEngine(800, 600);
        var feeder = new InputFeeder(t.Engine);
        var seen = new GameObject("recorder").AddComponent<InputRecorder>();
        feeder.Apply(Parse("""{"t":"down","id":4,"k":"touch","x":100,"y":50}"""));
        feeder.Apply(Parse("""{"t":"down","id":1,"k":"mouse","x":20,"y":30,"b":0}"""));
        feeder.Apply(Parse("""{"t":"keydown","s":"Escape"}"""));
        t.Engine.Step(1);
        feeder.Apply(Parse("""{"t":"visibility","b":1}"""));
        feeder.Apply(Parse("""{"t":"down","id":5,"k":"touch","x":100,"y":50}"""));
        feeder.Apply(Parse("""{"t":"keydown","s":"a"}"""));
        // Checked without a step: the pause reaches behaviours while the event is applied.
        Assert.True(seen.Paused);
        // The message names no finger, button or key, so the feeder has to release from its own
        // record of what is held.
        feeder.Apply(new PageInput(PageInputKind.Gone, 0, PointerKind.Mouse, 0, 0, 0, 0, null));
        t.Engine.Step(4); // the finger put down again after the hiding begins and is cancelled a frame each, in turn
        Assert.False(seen.Paused);
        Assert.Equal(0, t.Engine.Input.TouchCount);
        Assert.False(t.Engine.Input.GetMouseButton(0));
        Assert.False(t.Engine.Input.GetKey(KeyCode.A));
    }

    /// <summary>
    /// Each Update overwrites the polled fields, so they describe only the latest frame and must be
    /// read before the next step. Paused changes by callback instead.
    /// </summary>
    private sealed class InputRecorder : Behaviour
    {
        public bool MouseDown, MouseUp, Back, BackHeld, EscapeUp;
        public Vector2 Pointer;
        public float Wheel;
        public string Typed = "";
        public bool Paused;

        protected override void OnApplicationPause(bool paused) => Paused = paused;

        protected override void Update()
        {
            var input = Engine.Input;
            MouseDown = input.GetMouseButtonDown(0);
            MouseUp = input.GetMouseButtonUp(0);
            Pointer = input.MousePosition;
            Wheel = input.GetAxis("Mouse ScrollWheel");
            Back = input.BackKeyDown;
            BackHeld = input.BackKey;
            EscapeUp = input.GetKeyUp(KeyCode.Escape);
            Typed = input.InputString;
        }
    }

    /// <summary>
    /// Covers text that is not JSON, an unknown type, a zero-width viewport, a keydown without its
    /// key name and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"t":"explode"}""")]
    [InlineData("""{"t":"viewport","x":0,"y":600}""")]
    [InlineData("""{"t":"keydown"}""")]
    [InlineData("""[1,2,3]""")]
    public void Malformed_page_messages_are_dropped(string json)
        => Assert.False(PageInputParser.TryParse(Encoding.UTF8.GetBytes(json), out _));

    /// <summary>
    /// Letters map in either case, digits go to the Alpha keys, and a name with no key code gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("a", KeyCode.A)]
    [InlineData("Z", KeyCode.Z)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("F12", KeyCode.F12)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("ArrowLeft", KeyCode.LeftArrow)]
    [InlineData("Dead", null)]
    public void Browser_key_names_map_to_key_codes(string key, KeyCode? code) => Assert.Equal(code, InputFeeder.KeyOf(key));
}
