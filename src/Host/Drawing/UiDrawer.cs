using System.Numerics;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Draws the UI as the engine lays it out: every enabled graphic of the active canvases in the engine's drawing order
/// (canvas sorting order, then hierarchy), each at its screen rectangle, clipped by the masks above it (scroll views).
/// Images keep their colour, picture, fill and turn; texts their runs, size, style and alignment.
/// </summary>
internal sealed class UiDrawer
{
    private readonly List<UiDrawItem> _items = new();

    public void Draw(GameEngine engine, DrawListWriter writer, int screenHeight)
    {
        engine.Ui.CollectDrawList(_items);
        Span<Vector3> corners = stackalloc Vector3[4];
        int sequence = 0;
        foreach (var item in _items)
        {
            sequence++;
            var g = item.Graphic;
            if (g.Color.A <= 0 && g is Image) continue;
            ScreenRect? clip = null;
            if (item.Clipped)
            {
                var c = item.ClipRect;
                if (c.Width <= 0 || c.Height <= 0) continue; // clipped away entirely
                clip = new ScreenRect(c.X, screenHeight - c.YMax, c.Width, c.Height);
            }
            item.GetCorners(corners); // bottom-left, top-left, top-right, bottom-right; y up
            var bl = new Vector2(corners[0].X, corners[0].Y);
            var tl = new Vector2(corners[1].X, corners[1].Y);
            var br = new Vector2(corners[3].X, corners[3].Y);
            float width = Vector2.Distance(bl, br), height = Vector2.Distance(bl, tl);
            if (width < 0.01f && height < 0.01f) continue;
            var centre = (tl + br) * 0.5f;
            // Something kept over a world point is written from where that point lands, so a pan leaves its bytes as they were.
            var followed = clip == null ? FollowedFrom(g.GameObject.Transform) : null;
            var from = followed is { } f ? new Vector2(f.Position.X, screenHeight - f.Position.Y) : Vector2.Zero;
            var rect = new ScreenRect(centre.X - width / 2 - from.X, screenHeight - centre.Y - height / 2 - from.Y, width, height);
            float rotation = MathF.Atan2(br.Y - bl.Y, br.X - bl.X) * (180f / MathF.PI);
            if (MathF.Abs(rotation) < 0.05f) rotation = 0;
            switch (g)
            {
                case Image image:
                    writer.BeginItem(g, 0, DrawLayer.Ui, sequence, clip, followed?.FollowedPoint);
                    writer.Image(rect, Rgba.From(image.Color), image.Sprite?.Path, FillOf(image), image.PreserveAspect, rotation);
                    writer.EndItem();
                    break;
                case Text text:
                    if (text.Value.Length == 0) continue;
                    float pixelsPerUnit = item.LocalRect.Height > 0 ? height / item.LocalRect.Height : item.Canvas.ScaleFactor;
                    float size = text.FontSize * pixelsPerUnit;
                    if (size < 0.5f) continue;
                    writer.BeginItem(g, 0, DrawLayer.Ui, sequence, clip, followed?.FollowedPoint);
                    writer.BeginText(rect, size, AlignOf(text.Alignment), true, text.LineSpacing);
                    TextRunWriter.Write(writer, text.Runs, Rgba.From(text.Color), size, pixelsPerUnit, StyleOf(text.FontStyle));
                    writer.EndText();
                    writer.EndItem();
                    break;
            }
        }
    }

    // The nearest of a graphic's transforms kept over a world point, if any.
    private static RectTransform? FollowedFrom(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t is RectTransform { FollowedPoint: not null } followed) return followed;
        return null;
    }

    private static ImageFill FillOf(Image image)
    {
        if (image.Type != ImageType.Filled) return ImageFill.Whole;
        var method = image.FillMethod switch
        {
            GemMaze.Engine.Ui.FillMethod.Horizontal => Drawing.FillMethod.Horizontal,
            GemMaze.Engine.Ui.FillMethod.Vertical => Drawing.FillMethod.Vertical,
            _ => Drawing.FillMethod.Radial360,
        };
        return new ImageFill(method, image.FillOrigin, image.FillAmount, image.FillClockwise);
    }

    internal static TextAlign AlignOf(TextAnchor anchor)
    {
        int i = (int)anchor;
        return (TextAlign)((i / 3) << 2 | (i % 3));
    }

    private static TextStyle StyleOf(FontStyle style) => style switch
    {
        FontStyle.Bold => TextStyle.Bold,
        FontStyle.Italic => TextStyle.Italic,
        FontStyle.BoldAndItalic => TextStyle.Bold | TextStyle.Italic,
        _ => TextStyle.Normal,
    };
}
