/*
 * Checks DrawVersion, the engine's counter that tells whether the picture may have changed. One
 * test builds a scene with world and UI objects, lets it settle, then applies a single named
 * change and expects the counter to grow. The other sets values that are already in place and
 * expects the counter to stay.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Rendering;

public class DrawVersionTests
{
    /// <summary>
    /// Each name needs an arm of its own in the switch of the test below. A name without one throws
    /// there and fails its case.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "turn", "scale", "re-parent", "sibling order", "deactivate", "layer", "destroy", "new object", "add component",
        "renderer colour", "renderer size", "renderer off", "shape", "quad picture", "world text", "camera view",
        "image colour", "image fill", "image picture", "text value", "text size", "ui position", "ui size", "ui anchors", "canvas order", "graphic off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_a_screen_draws_moves_the_draw_version_and_a_still_frame_does_not(string change)
    {
        using var t = new TempEngine();
        // The scene has a target for each change: shape, quad, world text and camera in the world,
        // and a canvas with an image and a text. The text is added after the image, so making it
        // the first sibling really alters the order.
        var box = new GameObject("box").AddComponent<ShapeRenderer>();
        var other = new GameObject("other");
        var quad = new GameObject("quad").AddComponent<QuadRenderer>();
        var label = new GameObject("label").AddComponent<TextRenderer>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        var canvas = new GameObject("canvas", ui: true).AddComponent<Canvas>();
        var imageObject = new GameObject("image", ui: true);
        imageObject.Transform.SetParent(canvas.Transform, false);
        var image = imageObject.AddComponent<Image>();
        var textObject = new GameObject("text", ui: true);
        textObject.Transform.SetParent(canvas.Transform, false);
        var text = textObject.AddComponent<Text>();
        // Two frames let the new objects settle before the baseline is read. Three more frames
        // with nothing changed must then leave it alone, or a rise after the change would prove
        // nothing.
        t.Engine.Step(2);
        long before = t.Engine.DrawVersion;
        t.Engine.Step(3);
        Assert.Equal(before, t.Engine.DrawVersion);

        // The arms only build actions, and just the chosen one runs, at act(). Each must set a
        // value that differs from the current one, because writing an equal value does not move
        // the counter. For example, the layer goes from 0 to 9 and the canvas order becomes 3.
        Action act = change switch
        {
            "move" => () => box.Transform.Position = new Vector3(1, 0, 0),
            "turn" => () => box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0),
            "scale" => () => box.Transform.LocalScale = new Vector3(2, 2, 2),
            "re-parent" => () => box.Transform.SetParent(other.Transform),
            "sibling order" => () => textObject.Transform.SetAsFirstSibling(),
            "deactivate" => () => box.GameObject.SetActive(false),
            "layer" => () => box.GameObject.Layer = 9,
            "destroy" => () => EngineObject.Destroy(box.GameObject),
            "new object" => () => _ = new GameObject("late"),
            "add component" => () => other.AddComponent<ShapeRenderer>(),
            "renderer colour" => () => box.Color = Color.Red,
            "renderer size" => () => box.Size = new Vector3(2, 1, 1),
            "renderer off" => () => box.Enabled = false,
            "shape" => () => box.Shape = ShapeKind.Sphere,
            "quad picture" => () => quad.SpriteName = "Cell",
            "world text" => () => label.Text = "12",
            "camera view" => () => camera.FieldOfView = 40,
            "image colour" => () => image.Color = Color.Red,
            "image fill" => () => image.FillAmount = 0.5f,
            "image picture" => () => image.PreserveAspect = true,
            "text value" => () => text.Value = "Gold 12",
            "text size" => () => text.FontSize = 30,
            "ui position" => () => imageObject.RectTransform!.AnchoredPosition = new Vector2(5, 5),
            "ui size" => () => imageObject.RectTransform!.SizeDelta = new Vector2(50, 5),
            "ui anchors" => () => imageObject.RectTransform!.AnchorMax = Vector2.One,
            "canvas order" => () => canvas.SortingOrder = 3,
            "graphic off" => () => image.Enabled = false,
            _ => throw new ArgumentException(change),
        };
        act();
        // The size of the rise is left open, since one change may move the counter more than once.
        // The name is passed on as the failure message.
        Assert.True(t.Engine.DrawVersion > before, change);
    }

    [Fact]
    public void Setting_what_is_already_there_leaves_the_draw_version()
    {
        using var t = new TempEngine();
        var box = new GameObject("box").AddComponent<ShapeRenderer>();
        // The position and size are set before the baseline, so that the same values written later
        // are no change.
        box.Transform.Position = new Vector3(1, 2, 3);
        var image = new GameObject("image", ui: true).AddComponent<Image>();
        image.RectTransform!.SizeDelta = new Vector2(40, 40);
        t.Engine.Step(1);
        long before = t.Engine.DrawVersion;
        // What a HUD does every frame: the same place, colour, size and fill again.
        box.Transform.Position = new Vector3(1, 2, 3);
        box.Color = box.Color;
        // Scale, fill, enabled, active and layer were not set earlier in this test. These lines
        // rely on the starting values being 1, 1, true, true and 0, so a new default would break
        // the test.
        box.Transform.LocalScale = Vector3.One;
        image.RectTransform.SizeDelta = new Vector2(40, 40);
        image.FillAmount = 1;
        image.Enabled = true;
        box.GameObject.SetActive(true);
        box.GameObject.Layer = 0;
        // No frame runs after the baseline, so this judges the setters alone.
        Assert.Equal(before, t.Engine.DrawVersion);
    }
}
