using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests;

/// <summary>
/// The window frame picture is stretched whole over a window: its gold border and its rounded corners
/// grow with the window. These find a window's frame and the buttons of the window that reach onto the border or
/// past the corners' curve.
/// </summary>
internal static class WindowFrames
{
    /// <summary>The frame picture's border and corner radius, as shares of its side (3 and 14 of 200).</summary>
    private const float Border = 3f / 200f, Corner = 14f / 200f;

    /// <summary>The frame of the window opened under <paramref name="root"/>: its largest opaque picture short of the whole screen.</summary>
    public static Image? TopFrame(GameEngine engine, GameObject root)
    {
        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(items);
        Image? frame = null;
        float area = 0;
        foreach (var item in items)
        {
            if (item.Graphic is not Image { Color.A: >= 0.99f } image || !Under(image.Transform, root.Transform)) continue;
            var r = image.GameObject.RectTransform!.ScreenRect;
            if (r.Width >= engine.Screen.Width || r.Height >= engine.Screen.Height || r.Width * r.Height <= area) continue;
            (frame, area) = (image, r.Width * r.Height);
        }
        return frame;
    }

    /// <summary>The buttons drawn in <paramref name="frame"/>'s window that stand on its border or outside it.</summary>
    public static List<string> ButtonsOffTheFrame(Image frame)
    {
        var f = frame.GameObject.RectTransform!.ScreenRect;
        // Beside the border, a little room: a button touching the gold reads as lying on it.
        float room = 6f * frame.Engine.Screen.Height / 720f;
        float bx = f.Width * Border + room, by = f.Height * Border + room;
        var inner = new Rect(f.X + bx, f.Y + by, f.Width - 2 * bx, f.Height - 2 * by);
        var radius = new Vector2(MathF.Max(0, f.Width * Corner - bx), MathF.Max(0, f.Height * Corner - by));
        var off = new List<string>();
        foreach (var button in frame.GameObject.GetComponentsInChildren<Button>())
        {
            if (!button.GameObject.ActiveInHierarchy || button.GameObject.RectTransform is not { } rt) continue;
            var r = rt.ScreenRect;
            if (r.Width < 1 || r.Height < 1) continue;
            if (InClip(button.Transform)) continue; // a row of a scrolling list: the list clips it to its view
            // A plate's own corners are rounded (a close button is round): its corners are taken that far in.
            float k = 0.15f * MathF.Min(r.Width, r.Height);
            var points = new[]
            {
                new Vector2(r.X + k, r.Y + k), new Vector2(r.XMax - k, r.Y + k), new Vector2(r.X + k, r.YMax - k), new Vector2(r.XMax - k, r.YMax - k),
                new Vector2(r.X, r.Center.Y), new Vector2(r.XMax, r.Center.Y), new Vector2(r.Center.X, r.Y), new Vector2(r.Center.X, r.YMax),
            };
            foreach (var p in points)
                if (!Inside(inner, radius, p))
                {
                    off.Add($"{button.GameObject.Name} {r} in {f}");
                    break;
                }
        }
        return off;
    }

    /// <summary>Pairs of buttons drawn in <paramref name="frame"/>'s window that cover one another (one inside the other's object aside).</summary>
    public static List<string> ButtonsOverEachOther(Image frame)
    {
        var buttons = frame.GameObject.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.RectTransform is { } rt && rt.ScreenRect.Width >= 1 && !InClip(b.Transform)).ToList();
        var over = new List<string>();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                if (Under(buttons[i].Transform, buttons[j].Transform) || Under(buttons[j].Transform, buttons[i].Transform)) continue;
                Rect a = buttons[i].GameObject.RectTransform!.ScreenRect, b = buttons[j].GameObject.RectTransform!.ScreenRect;
                if (a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax) over.Add($"{buttons[i].GameObject.Name} and {buttons[j].GameObject.Name}");
            }
        return over;
    }

    private static bool InClip(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<RectMask>() != null) return true;
        return false;
    }

    private static bool Inside(Rect inner, Vector2 radius, Vector2 p)
    {
        if (p.X < inner.X || p.X > inner.XMax || p.Y < inner.Y || p.Y > inner.YMax) return false;
        // In a corner's square, inside its quarter ellipse.
        float cx = p.X < inner.X + radius.X ? inner.X + radius.X : p.X > inner.XMax - radius.X ? inner.XMax - radius.X : p.X;
        float cy = p.Y < inner.Y + radius.Y ? inner.Y + radius.Y : p.Y > inner.YMax - radius.Y ? inner.YMax - radius.Y : p.Y;
        if (cx == p.X || cy == p.Y || radius.X <= 0 || radius.Y <= 0) return true;
        float dx = (p.X - cx) / radius.X, dy = (p.Y - cy) / radius.Y;
        return dx * dx + dy * dy <= 1.0001f;
    }

    public static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
