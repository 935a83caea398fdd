/*
 * Checks the draw primitives the page receives for the engine's UI: their rectangles, colours,
 * text runs, order and clipping. Each test makes a HostTestEngine first, because the game objects
 * are then built without being handed an engine, and calls t.Frame() to have the changes reach
 * t.Page. Layout positions count upwards while the page's rectangles count down from the top, so
 * expected values are flipped where needed.
 */
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

public class UiDrawTests
{
    /// <summary>
    /// The five vectors share one type, so swapped arguments still compile. Position offsets the
    /// pivot from the anchors, and size is added to the span between the anchors: with anchors from
    /// zero to one, a zero size fills the parent.
    /// </summary>
    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => UiElements.Element(parent, "element", anchorMin, anchorMax, pivot, position, size).RectTransform!;

    /// <summary>
    /// Sizes under this canvas are in units of a 1920 wide screen: at 1280 wide, 200 units become
    /// about 133 pixels. The sorting order decides which canvas is drawn first, the lower one going
    /// below.
    /// </summary>
    private static Canvas ScaledCanvas(int sortingOrder = 0)
    {
        var go = new GameObject("Canvas", ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>(); // 1920 × 1080 reference, matching the width
        return canvas;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void Anchored_elements_land_where_the_layout_puts_them_at_any_screen_size(int width, int height)
    {
        var t = new HostTestEngine(width, height);
        var canvas = ScaledCanvas();
        // A 200 × 100 badge in the top-right corner, 20 in and 10 down; a bar along the whole bottom, 80 high.
        Element(canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -10), new Vector2(200, 100)).GameObject.AddComponent<Image>();
        // The anchors span the parent's width, so a width of 0 means exactly that wide, and the
        // pivot at height 0 rests the bar on the bottom edge.
        Element(canvas.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 80)).GameObject.AddComponent<Image>().Color = Color.Red;
        t.Frame();

        // The scale follows the width alone, whatever the height. At 800 × 600 it is about 0.417,
        // so the badge is about 83 × 42 pixels, with its left edge at 800 - 8.3 - 83.3 = 708.3 and
        // its top at 4.2.
        float s = width / 1920f;
        var images = t.Page.All(DrawOp.Image).ToList();
        Assert.Equal(2, images.Count);
        AssertRect(new ScreenRect(width - 20 * s - 200 * s, 10 * s, 200 * s, 100 * s), images[0].Rect);
        AssertRect(new ScreenRect(0, height - 80 * s, width, 80 * s), images[1].Rect);
        Assert.Equal(new Rgba(255, 0, 0, 255), images[1].Colour);
    }

    /// <summary>
    /// Allows one pixel either way on each value, as scaled sizes are often fractions: 200 units at
    /// 1280 wide are 133.33 pixels.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.InRange(actual.X, expected.X - 1, expected.X + 1);
        Assert.InRange(actual.Y, expected.Y - 1, expected.Y + 1);
        Assert.InRange(actual.Width, expected.Width - 1, expected.Width + 1);
        Assert.InRange(actual.Height, expected.Height - 1, expected.Height + 1);
    }

    /// <summary>
    /// A label kept over a world point (a gem's name, a monster's bar) is sent once while the camera pans: its bytes
    /// count from where the point lands, and the page puts it there at every camera, where the game placed it.
    /// </summary>
    [Fact]
    public void A_label_kept_over_a_world_point_is_not_sent_again_as_the_camera_pans_and_lands_where_the_game_puts_it()
    {
        var t = new HostTestEngine(1280, 720);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        cameraObject.Transform.LookAt(Vector3.Zero);
        // This canvas has no scaler, so the label's 60 × 30 units are 60 × 30 pixels.
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        var label = Element(canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 30));
        label.GameObject.AddComponent<Image>();
        var follower = label.GameObject.AddComponent<WorldPointFollower>();
        follower.Point = new Vector3(2, 0.5f, 1);
        // The first frame sends the label, so the counts read in the loop belong to the camera's
        // moves alone.
        t.Frame();
        for (int frame = 0; frame < 5; frame++)
        {
            cameraObject.Transform.Position += new Vector3(0.3f, 0, 0);
            t.Frame();
            Assert.True(t.Page.LastHadCamera, "the camera moved");
            // No item was sent again in this frame, so the label's new place on the page can only
            // come from the new camera.
            Assert.Equal(0, t.Page.LastUpserts);
            // The screen point counts up from the bottom and marks the label's centre, so y is
            // taken from 720 and half the size comes off both axes: a point at (640, 360) expects
            // a rectangle starting at (610, 345).
            var at = camera.WorldToScreenPoint(follower.Point);
            AssertRect(new ScreenRect(at.X - 30, 720 - at.Y - 15, 60, 30), t.Page.All(DrawOp.Image).Single().Rect);
        }
    }

    [Fact]
    public void A_text_with_colour_tags_becomes_coloured_runs()
    {
        var t = new HostTestEngine();
        var canvas = ScaledCanvas();
        var text = Element(canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80)).GameObject.AddComponent<Text>();
        text.Color = Color.White;
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "Recipe: <color=#FF5A39>Ruby</color> + <b>Jade</b> <size=20>small</size> <colour=bad>";
        t.Frame();

        var prim = Assert.Single(t.Page.All(DrawOp.Text));
        Assert.Equal(TextAlign.MiddleCenter, prim.Align);
        // The default test screen is 1920 wide, so the scale is 1 and the font size arrives
        // unchanged.
        Assert.Equal(30, prim.Size);
        // Collection demands exactly these seven runs in this order. The unknown tag at the end is
        // not dropped: it stays as plain text, joined to the space before it, in the text's own
        // white.
        Assert.Collection(prim.Runs,
            r => Assert.Equal(("Recipe: ", Rgba.White), (r.Text, r.Colour)),
            r => Assert.Equal(("Ruby", new Rgba(0xFF, 0x5A, 0x39, 255)), (r.Text, r.Colour)),
            r => Assert.Equal(" + ", r.Text),
            r => Assert.Equal(("Jade", TextStyle.Bold), (r.Text, r.Style)),
            r => Assert.Equal(" ", r.Text),
            r => Assert.Equal(("small", 20), (r.Text, r.Size)),
            r => Assert.Equal((" <colour=bad>", Rgba.White), (r.Text, r.Colour)));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_scroll_views_clip_to_their_viewport()
    {
        var t = new HostTestEngine();
        // The upper canvas is made first on purpose: if creation order decided the drawing, blue
        // would come before green and the test would fail.
        var top = ScaledCanvas(sortingOrder: 5);
        Element(top.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>().Color = Color.Blue;
        var bottom = ScaledCanvas(sortingOrder: 0);
        var viewport = Element(bottom.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        viewport.GameObject.AddComponent<RectMask>();
        // The row hangs from the viewport's top edge but is moved 100 up and is 600 high, so it
        // sticks out 100 above and 200 below the 300 high viewport and there is something to clip.
        var row = Element(viewport, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 100), new Vector2(380, 600));
        row.GameObject.AddComponent<Image>().Color = Color.Green;
        t.Frame();

        var ordered = t.Page.Ordered.ToList();
        Assert.Equal(new Rgba(0, 255, 0, 255), ordered[0].Primitives[0].Colour); // the lower canvas first
        Assert.Equal(new Rgba(0, 0, 255, 255), ordered[1].Primitives[0].Colour);
        var clip = Assert.IsType<ScreenRect>(ordered[0].Clip);
        // The clip is the viewport's rectangle and not the row's: centred on 1920 × 1080 it starts
        // at (1920 - 400) / 2 = 760 and (1080 - 300) / 2 = 390.
        Assert.Equal(new ScreenRect(760, 390, 400, 300), clip);
        Assert.Null(ordered[1].Clip);

        // Hiding the row must also take its item off the page. The mask's viewport draws nothing
        // itself, so only the blue canvas is left.
        row.GameObject.SetActive(false);
        t.Frame();
        Assert.Single(t.Page.Items);
    }
}
