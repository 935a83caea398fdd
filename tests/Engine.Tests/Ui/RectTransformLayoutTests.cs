using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

public class RectTransformLayoutTests
{
    [Theory]
    // screen, match, anchor, anchored position, size → screen rect (x, y, w, h)
    [InlineData(1920, 1080, 0f, 0f, 0f, 20f, 30f, 20f, 30f, 100f, 100f)]       // bottom-left corner
    [InlineData(960, 540, 0f, 1f, 1f, -20f, -30f, 960f - 60f, 540f - 65f, 50f, 50f)] // half-size screen, top-right
    [InlineData(2400, 1080, 1f, 0.5f, 0.5f, 0f, 0f, 1200f - 50f, 540f - 50f, 100f, 100f)] // wide, match height
    [InlineData(2400, 1080, 0f, 0.5f, 0.5f, 0f, 0f, 1200f - 62.5f, 540f - 62.5f, 125f, 125f)] // wide, match width
    public void Anchored_elements_land_at_the_same_place_on_any_screen(
        int width, int height, float match, float anchorX, float anchorY, float posX, float posY,
        float x, float y, float w, float h)
    {
        var engine = TestEngine.Create();
        engine.Screen.SetSize(width, height);
        var go = new GameObject("canvas", ui: true);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        var element = new GameObject("e", ui: true);
        element.Transform.SetParent(go.Transform, false);
        var rt = element.RectTransform!;
        rt.SetAnchors(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY));
        rt.Pivot = new Vector2(anchorX, anchorY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(100, 100);

        var r = rt.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Theory]
    // screen → the canvas's size in reference pixels: the whole 1920 × 1080 inside it, the room to spare on two sides
    [InlineData(1280, 720, 1920f, 1080f)]   // the reference's shape
    [InlineData(844, 390, 2337.2f, 1080f)]  // a phone held sideways: wider, all of the height
    [InlineData(1024, 768, 1920f, 1440f)]   // a tablet: taller, all of the width
    public void A_canvas_fitted_inside_the_screen_holds_the_whole_reference(int width, int height, float canvasWidth, float canvasHeight)
    {
        var engine = TestEngine.Create();
        engine.Screen.SetSize(width, height);
        var go = new GameObject("canvas", ui: true);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.FitInsideScreen;
        var size = go.RectTransform!.SizeDelta;
        Assert.Equal(canvasWidth, size.X, 0.1f);
        Assert.Equal(canvasHeight, size.Y, 0.1f);
        // A corner element laid out at the reference stays on the screen, at its reference distance from the corner.
        var corner = new GameObject("corner", ui: true);
        corner.Transform.SetParent(go.Transform, false);
        var rt = corner.RectTransform!;
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100, 100);
        float scale = MathF.Min(width / 1920f, height / 1080f);
        var r = rt.ScreenRect;
        Assert.Equal(width - 100 * scale, r.X, 0.01f);
        Assert.Equal(height - 100 * scale, r.Y, 0.01f);
        Assert.Equal(100 * scale, r.Width, 0.01f);
    }

    [Fact]
    public void Stretched_elements_follow_a_screen_resize()
    {
        var engine = TestEngine.Create();
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var bar = new GameObject("bar", ui: true);
        bar.Transform.SetParent(canvas.Transform, false);
        var rt = bar.RectTransform!;
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));   // a top bar across the screen
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-40, 80);                   // 20 px margins, 80 px high

        Assert.Equal(new Rect(20, 1000, 1880, 80), rt.ScreenRect);
        engine.Screen.SetSize(800, 600);
        Assert.Equal(new Rect(20, 520, 760, 80), rt.ScreenRect);
    }

    [Fact]
    public void Setting_the_world_position_moves_the_anchored_position_in_screen_pixels()
    {
        var engine = TestEngine.Create();
        engine.Screen.SetSize(3840, 2160);
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();                   // 2 pixels per unit
        var tip = new GameObject("tip", ui: true);
        tip.Transform.SetParent(canvas.Transform, false);

        tip.Transform.Position = new Vector3(1920, 1620, 0);   // half the width, three quarters of the height
        Assert.Equal(new Vector2(0, 270), tip.RectTransform!.AnchoredPosition);
        tip.Transform.Position += new Vector3(0, 4, 0);
        Assert.Equal(1624f, tip.Transform.Position.Y, 3);
    }

    [Fact]
    public void World_corners_and_hit_test_follow_rotation_and_scale()
    {
        var engine = TestEngine.Create();
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var e = new GameObject("e", ui: true);
        e.Transform.SetParent(canvas.Transform, false);
        var rt = e.RectTransform!;
        rt.SizeDelta = new Vector2(200, 20);
        rt.LocalEulerAngles = new Vector3(0, 0, 90);          // now 20 wide and 200 high on screen
        rt.LocalScale = new Vector3(2, 1, 1);                 // 400 along its own x → 400 high

        var corners = rt.GetWorldCorners();
        Assert.Equal(400f, MathF.Abs(corners[0].Y - corners[3].Y), 2);
        Assert.True(rt.ContainsScreenPoint(new Vector2(960, 540 + 190)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(960 + 30, 540)));
    }
}
