/*
 * Checks the UI controls by driving them as a player would: sliders, toggles, input fields and
 * event triggers. Each test builds a UiFixture with a canvas, places elements by position and
 * size, and attaches listeners that write to a list. Clicks, taps, typed text and keys then go in,
 * and the test compares the list and the control's state. Typed text and keys take effect only
 * when the engine steps.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void Slider_clamps_rounds_notifies_only_on_change_and_moves_its_fill()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var slider = ui.Element<Slider>(canvas, "slider", Vector2.Zero, new Vector2(400, 40));
        var fill = new GameObject("fill", ui: true);
        fill.Transform.SetParent(slider.Transform, false);
        slider.FillRect = fill.RectTransform;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The limit and rounding are set first because they shape each later value. Setting them
        // notifies nobody here, as the list of seen values starts with 4.
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // 3.6 rounds to 4 and notifies. The 4 that follows is no change and stays silent, and 99
        // is clamped to 10.
        slider.Value = 3.6f;
        slider.Value = 4;
        slider.Value = 99;
        slider.SetValueWithoutNotify(5);
        Assert.Equal(new[] { 4f, 10f }, seen);
        // The fill follows the silent change as well: 5 of 10 puts its right anchor at 0.5.
        Assert.Equal(new Vector2(0.5f, 1), fill.RectTransform!.AnchorMax);

        // A press at three quarters of the track sets the value there.
        ui.Click(UiFixture.At(100, 0));
        Assert.Equal(8f, slider.Value);   // 7.5 rounded
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        // The group is a component of its own, and a toggle takes part only once its Group is set.
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = ui.Element<Toggle>(canvas, "a", new Vector2(-200, 0), new Vector2(100, 100));
        var b = ui.Element<Toggle>(canvas, "b", new Vector2(200, 0), new Vector2(100, 100));
        var check = new GameObject("check", ui: true).AddComponent<Image>();
        check.Transform.SetParent(b.Transform, false);
        // The toggle shows this graphic while it is on, which the last check of the test reads
        // through Enabled.
        b.Graphic = check;
        a.Group = group;
        b.Group = group;
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add($"a{v}"));
        b.OnValueChanged.AddListener(v => log.Add($"b{v}"));

        ui.Click(UiFixture.At(-200, 0));
        ui.Click(UiFixture.At(200, 0));
        ui.Click(UiFixture.At(200, 0));      // no switch-off in the group
        Assert.Equal(new[] { "aTrue", "aFalse", "bTrue" }, log);   // the group turns the others off first
        Assert.True(b.IsOn);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Input_field_takes_typed_characters_while_focused_within_its_limit_and_type()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var field = ui.Element<InputField>(canvas, "field", Vector2.Zero, new Vector2(400, 60));
        var label = new GameObject("label", ui: true).AddComponent<Text>();
        label.Transform.SetParent(field.Transform, false);
        var placeholder = new GameObject("placeholder", ui: true).AddComponent<Text>();
        placeholder.Transform.SetParent(field.Transform, false);
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 4;
        field.ContentType = InputContentType.IntegerNumber;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        var input = ui.Engine.Input;

        input.TypeText("12");                 // not focused yet: ignored
        // This frame uses up the ignored 12 before the click gives the field its focus.
        ui.Engine.Step(1);
        ui.Click(UiFixture.At(0, 0));
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.Engine.Ui.FocusedInputField);
        input.TypeText("-4x56789");
        ui.Engine.Step(1);
        // The minus sign is allowed and counts towards the limit of 4. The x is dropped as no
        // digit, and 7, 8 and 9 no longer fit.
        Assert.Equal("-456", field.Text);
        Assert.Equal("-456", label.Value);
        // The placeholder is hidden while the field has text.
        Assert.False(placeholder.Enabled);
        input.KeyDown(KeyCode.Backspace);
        ui.Engine.Step(1);
        input.KeyUp(KeyCode.Backspace);
        input.KeyDown(KeyCode.Return);
        ui.Engine.Step(1);

        // Text typed within one frame is reported as a single change, so the first entry is "-456"
        // and not one entry per character.
        Assert.Equal(new[] { "-456", "-45" }, changes);
        // Return ends the edit, reports the final text once and takes the focus away.
        Assert.Equal(new[] { "-45" }, ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Fast_typing_between_two_frames_edits_the_field_in_order()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var field = ui.Element<InputField>(canvas, "field", Vector2.Zero, new Vector2(400, 60));
        field.CharacterLimit = 3;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ui.Click(UiFixture.At(0, 0));
        var input = ui.Engine.Input;
        // Text and keys are queued together and replayed in order by the one step below: "Tom",
        // then "T" after two deletes, then "Tim". If all the text went in before the keys, the
        // limit would keep "Tom" and the deletes would leave "T".
        input.TypeText("Tomm");                 // the limit drops the last m
        input.KeyDown(KeyCode.Backspace);
        input.KeyUp(KeyCode.Backspace);
        input.KeyDown(KeyCode.Backspace);       // a second Backspace before the next frame
        input.KeyUp(KeyCode.Backspace);
        input.TypeText("im");                   // room again after the deletes
        ui.Engine.Step(1);
        Assert.Equal("Tim", field.Text);

        // In order this gives "Ti", then the end of the edit. The y comes after Return and finds
        // no focused field, so it is lost.
        input.KeyDown(KeyCode.Backspace);
        input.KeyDown(KeyCode.Return);          // ends the edit after what came before it, not what came after
        input.TypeText("y");
        ui.Engine.Step(1);
        Assert.Equal(new[] { "Ti" }, ends);
        Assert.Equal("Ti", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var field = ui.Element<InputField>(canvas, "field", Vector2.Zero, new Vector2(400, 60));
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ui.Click(UiFixture.At(0, 0));
        ui.Engine.Input.TypeText("Tom");
        ui.Engine.Step(1);
        // The field is 60 high around the centre, from -30 to 30, so y = 400 is well outside it.
        // The press alone ends the edit, without Return, and keeps the text.
        ui.Click(UiFixture.At(0, 400));
        Assert.Equal(new[] { "Tom" }, ends);
        Assert.Null(ui.Engine.Ui.FocusedInputField);
    }

    [Fact]
    public void Event_trigger_reports_down_up_and_click_to_code_listeners_and_a_subclass_can_take_them()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var target = ui.Element<Image>(canvas, "target", Vector2.Zero, new Vector2(100, 100));
        // The trigger sits on the image's object, whose area receives the pointer.
        var trigger = target.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.PointerDown.AddListener(e => log.Add($"down {e.PointerId}"));
        trigger.PointerUp.AddListener(_ => log.Add("up"));
        trigger.PointerClick.AddListener(_ => log.Add("click"));
        var own = ui.Element<Image>(canvas, "own", new Vector2(300, 0), new Vector2(100, 100)).GameObject.AddComponent<CountingTrigger>();

        // The pointer id given to the tap must arrive in the event data, hence "down 2" in the
        // log.
        ui.Tap(2, UiFixture.At(0, 0));
        // The target covers x from -50 to 50, so this click reaches only the second element and
        // adds nothing to the log.
        ui.Click(UiFixture.At(300, 0));
        Assert.Equal(new[] { "down 2", "up", "click" }, log);
        Assert.Equal(1, own.Downs);
    }

    /// <summary>
    /// Takes the press by overriding the handler instead of adding a listener, and counts the
    /// calls.
    /// </summary>
    private sealed class CountingTrigger : EventTrigger
    {
        public int Downs;
        public override void OnPointerDown(PointerEventData eventData) => Downs++;
    }
}
