/*
 * Checks the draw list and how early a canvas knows its size and layout. Two tests use UiFixture
 * on a 1920 × 1080 screen, centre (960, 540), and compare screen rectangles worked out by hand.
 * The scene-builder test creates its own engine, because it needs a different screen size before
 * the canvas exists.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

public class DrawListTests
{
    [Fact]
    public void Graphics_come_back_to_front_with_their_screen_corners_and_mask_clip()
    {
        var ui = new UiFixture();
        // The canvas with the higher order is made first, so creation order alone would give the
        // wrong sequence.
        var top = ui.Canvas("top", sortingOrder: 2);
        var bottom = ui.Canvas("bottom", sortingOrder: 1);
        ui.Element<Image>(top, "popup", Vector2.Zero, new Vector2(100, 100));
        var view = ui.Element<Image>(bottom, "view", Vector2.Zero, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask>();
        // The row spans y 590 to 790 while the view ends at 640, so it sticks out of the mask: its
        // corners are expected unclipped, and the clip rectangle is the view's own.
        ui.Element<Text>(view, "row", new Vector2(0, 150), new Vector2(200, 200));
        ui.Element<Image>(bottom, "hidden", Vector2.Zero, new Vector2(10, 10)).Enabled = false;

        var items = new List<UiDrawItem>();
        ui.Engine.Ui.CollectDrawList(items);

        Assert.Equal(new[] { "view", "row", "popup" }, items.Select(i => i.Graphic.Name));
        Span<Vector3> corners = stackalloc Vector3[4];
        items[1].GetCorners(corners);
        Assert.Equal(new Vector3(860, 590, 0), corners[0]);
        Assert.True(items[1].Clipped);
        Assert.Equal(new Rect(860, 440, 200, 200), items[1].ClipRect);
        Assert.False(items[2].Clipped);
    }

    [Fact]
    public void A_canvas_made_inside_a_scene_builder_is_already_screen_sized()
    {
        var engine = TestEngine.Create();
        engine.Screen.SetSize(1280, 720);
        Vector2 seen = default;
        engine.Scenes.Register("menu", _ =>
        {
            var go = new GameObject("canvas", ui: true);
            go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
            go.AddComponent<Canvas>();
            // Scaling by height gives 720 / 1080 = 2/3, and 1280 / (2/3) = 1920. The size is read
            // before Step runs, so it cannot wait for a frame.
            seen = go.RectTransform!.Size;
        });
        engine.Scenes.LoadScene("menu");
        engine.Step(1);
        Assert.Equal(new Vector2(1920, 1080), seen);
    }

    [Fact]
    public void A_copied_window_with_its_own_canvas_keeps_its_layout_under_another_canvas()
    {
        var ui = new UiFixture();
        var root = ui.Canvas("root");
        var window = new GameObject("ConfirmWindow", ui: true);
        window.Transform.SetParent(root.Transform, false);
        var rt = window.RectTransform!;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(10, 20);
        rt.SizeDelta = new Vector2(300, 200);
        window.AddComponent<Canvas>().SortingOrder = 3;

        var copy = EngineObject.Instantiate(window, root.Transform);
        ui.Engine.Step(1);
        // The anchor is the canvas centre and the pivot the bottom-left corner: 960 + 10 = 970 and
        // 540 + 20 = 560.
        Assert.Equal(new Rect(970, 560, 300, 200), copy.RectTransform!.ScreenRect);
        Assert.Equal(rt.ScreenRect, copy.RectTransform.ScreenRect);
    }
}
