/*
 * Checks which element receives a press, touch or hover, and when that becomes a click. The tests
 * place buttons with UiFixture, whose listeners add the button's name to a list, and compare the
 * list in order, so it shows who was hit as well as who was not. Input takes effect in the next
 * Step; UiFixture's Click and Tap step once after the press and once after the release.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

public class UiRoutingTests
{
    [Fact]
    public void A_press_goes_to_the_topmost_element_across_canvases_and_siblings()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var high = ui.Canvas("high", sortingOrder: 5);
        var low = ui.Canvas("low", sortingOrder: 0);   // made later, but lower order
        ui.Button(low, "lowButton", Vector2.Zero, new Vector2(400, 400), log);
        ui.Button(high, "first", Vector2.Zero, new Vector2(200, 200), log);
        // "first" covers x -100 to 100 and "second" -50 to 150, so a click at -90 meets the first
        // one alone in this canvas.
        ui.Button(high, "second", new Vector2(50, 0), new Vector2(200, 200), log);  // later sibling, overlaps "first"

        ui.Click(UiFixture.At(0, 0));       // all three overlap here: later sibling of the higher canvas wins
        ui.Click(UiFixture.At(-90, 0));     // only "first" and the low button
        ui.Click(UiFixture.At(180, 180));   // only the low button
        ui.Click(UiFixture.At(400, 400));   // nothing

        Assert.Equal(new[] { "second", "first", "lowButton" }, log);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_lifts_its_children_above_other_canvases()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var hud = ui.Canvas("hud", sortingOrder: 0);
        var front = ui.Canvas("front", sortingOrder: 5);
        ui.Button(front, "front button", Vector2.Zero, new Vector2(300, 300), log);
        var popup = new GameObject("popup", ui: true);
        popup.Transform.SetParent(hud.Transform, false);
        var popupCanvas = popup.AddComponent<Canvas>();
        popupCanvas.SortingOrder = 10;
        ui.Button(popup.AddComponent<Image>(), "popup button", Vector2.Zero, new Vector2(100, 100), log);

        // The order of 10 has no effect yet: without OverrideSorting the nested canvas ranks with
        // hud at 0, below front at 5.
        ui.Click(UiFixture.At(0, 0));
        // From here the popup's own 10 counts against 5, so the same click lands on its button.
        popupCanvas.OverrideSorting = true;
        ui.Click(UiFixture.At(0, 0));
        Assert.Equal(new[] { "front button", "popup button" }, log);
    }

    [Fact]
    public void A_child_label_passes_the_press_to_the_button_that_holds_it()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas("c");
        var button = ui.Button(canvas, "button", Vector2.Zero, new Vector2(200, 100), log);
        var label = new GameObject("label", ui: true);
        label.Transform.SetParent(button.Transform, false);
        label.AddComponent<Image>(); // a raycast target with no handler of its own

        // The label is the later, topmost hit, but the press climbs to its parent until it finds
        // something that handles it.
        ui.Click(UiFixture.At(0, 0));
        Assert.Equal(new[] { "button" }, log);
    }

    [Fact]
    public void Click_only_when_released_over_the_same_element()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas("c");
        var a = ui.Button(canvas, "a", new Vector2(-300, 0), new Vector2(200, 200), log);
        ui.Button(canvas, "b", new Vector2(300, 0), new Vector2(200, 200), log);

        var input = ui.Engine.Input;
        input.PointerDown(PointerButton.Primary, UiFixture.At(-300, 0));
        ui.Engine.Step(1);
        Assert.True(a.IsPressed);
        // The press still belongs to a. Releasing over b must click neither: a is no longer under
        // the pointer, and b never received the press.
        input.PointerMove(UiFixture.At(300, 0));
        ui.Engine.Step(1);
        input.PointerUp(PointerButton.Primary, UiFixture.At(300, 0));   // released over b
        ui.Engine.Step(1);
        Assert.Empty(log);
        Assert.False(a.IsPressed);

        // Press and release between two frames still clicks.
        input.PointerDown(PointerButton.Primary, UiFixture.At(300, 0));
        // Both events reach the same Step, so they must be handled in order; looking only at the
        // button's state at the frame would miss the click.
        input.PointerUp(PointerButton.Primary, UiFixture.At(300, 0));
        ui.Engine.Step(1);
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void Inactive_disabled_and_non_interactable_elements_take_no_press()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas("c");
        ui.Button(canvas, "under", Vector2.Zero, new Vector2(600, 600), log);
        var hidden = ui.Button(canvas, "hidden", Vector2.Zero, new Vector2(200, 200), log);
        var off = ui.Button(canvas, "off", Vector2.Zero, new Vector2(200, 200), log);
        // Made last, so it lies on top of the other buttons at this spot.
        var locked = ui.Button(canvas, "locked", Vector2.Zero, new Vector2(200, 200), log);

        hidden.GameObject.SetActive(false);
        off.Enabled = false;
        // The backdrop image that the fixture adds is a hit surface of its own, so it is disabled
        // along with the button.
        off.GetComponent<Image>()!.Enabled = false;
        locked.Interactable = false;
        ui.Click(UiFixture.At(0, 0));
        Assert.Empty(log);                 // the locked button covers "under" but does nothing

        // The image was what blocked the press. Once it is no raycast target, the press falls
        // through to "under".
        locked.GetComponent<Image>()!.RaycastTarget = false;
        ui.Click(UiFixture.At(0, 0));
        Assert.Equal(new[] { "under" }, log);
    }

    [Fact]
    public void Over_ui_test_by_pointer_and_by_finger()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        ui.Element<Image>(canvas, "panel", Vector2.Zero, new Vector2(200, 200));
        var label = ui.Element<Text>(canvas, "caption", new Vector2(500, 0), new Vector2(200, 200));
        var results = new List<string>();
        // The probe asks from inside Update, where game code would, and logs one entry a frame in
        // the order pointer, finger 3, finger 8. The first entry must already reflect the input
        // sent just before that step.
        var probe = new GameObject("probe").AddComponent<OverUiProbe>();
        probe.Log = results;

        var input = ui.Engine.Input;
        input.PointerMove(UiFixture.At(0, 0));
        input.TouchBegan(3, UiFixture.At(500, 0));   // over the label, which is no raycast target
        input.TouchBegan(8, UiFixture.At(10, 10));
        ui.Engine.Step(1);
        input.PointerMove(UiFixture.At(700, 0));
        // Finger 8 lifts before the second step yet must still count as over the UI in that frame,
        // so code that reacts to the release can ask about it.
        input.TouchEnded(8, UiFixture.At(10, 10));
        ui.Engine.Step(1);
        Assert.Equal(new[] { "True/False/True", "False/False/True" }, results);
        // The test never sets this on the label; false is the default on which the finger 3 result
        // rests.
        Assert.False(label.RaycastTarget);
    }

    private sealed class OverUiProbe : Behaviour
    {
        public List<string> Log = new();
        /// <summary>
        /// The base method is protected internal, and an override in an assembly that sees the
        /// engine's internals has to repeat both words.
        /// </summary>
        protected internal override void Update()
            => Log.Add($"{Engine.Ui.IsPointerOverUi()}/{Engine.Ui.IsPointerOverUi(3)}/{Engine.Ui.IsPointerOverUi(8)}");
    }

    [Fact]
    public void Touch_taps_click_per_finger()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas("c");
        ui.Button(canvas, "b", Vector2.Zero, new Vector2(200, 200), log);
        ui.Tap(5, UiFixture.At(0, 0));
        ui.Tap(6, UiFixture.At(0, 500));
        Assert.Equal(new[] { "b" }, log);
        // The frame in which finger 5 lifted is past, so the finger is no longer over anything.
        Assert.False(ui.Engine.Ui.IsPointerOverUi(5));
    }

    [Fact]
    public void A_copied_button_starts_with_no_listeners()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas("c");
        var template = ui.Button(canvas, "row", Vector2.Zero, new Vector2(200, 200), log);
        var slider = template.GameObject.AddComponent<Slider>();
        slider.OnValueChanged.AddListener(_ => log.Add("slid"));

        var copy = EngineObject.Instantiate(template.GameObject, canvas.Transform);
        // Listeners added in code stay with the instance: the copy has none while the template
        // keeps its one. Code that copies a row must therefore add listeners to each copy.
        Assert.Equal(0, copy.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal(0, copy.GetComponent<Slider>()!.OnValueChanged.ListenerCount);
        Assert.Equal(1, template.OnClick.ListenerCount);

        // Both buttons lie at the same place, so the template is hidden to make sure that the
        // click reaches the copy.
        template.GameObject.SetActive(false);
        ui.Click(UiFixture.At(0, 0));     // hits the copy
        Assert.Empty(log);
    }

    [Fact]
    public void A_cancelled_touch_clicks_nothing_and_hover_follows_the_pointer()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas("c");
        var button = ui.Button(canvas, "b", Vector2.Zero, new Vector2(200, 200), log);
        var input = ui.Engine.Input;

        input.TouchBegan(1, UiFixture.At(0, 0));
        ui.Engine.Step(1);
        // The cancel comes at the point of the press, where a normal release would click, so
        // position cannot be the reason that nothing happens.
        input.TouchCanceled(1, UiFixture.At(0, 0));
        ui.Engine.Step(1);
        Assert.Empty(log);
        Assert.False(button.IsPressed);

        input.PointerMove(UiFixture.At(0, 0));
        ui.Engine.Step(1);
        Assert.True(button.IsHighlighted);
        // The button's top edge is 100 above the centre, so 300 is well off it.
        input.PointerMove(UiFixture.At(0, 300));
        ui.Engine.Step(1);
        Assert.False(button.IsHighlighted);
    }
}
