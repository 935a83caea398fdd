using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// The makers of the screens' UI objects, at the 1920 × 1080 reference size: elements placed from an anchor,
/// stretched children, windows with a localised title, buttons with the pack's pictures and a caption from the
/// text table, labels (localised, or plain for texts from outside the game), input fields and marks.
/// </summary>
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The shade behind an open panel.</summary>
    public static readonly Color Shade = new(0, 0, 0, 0.6f);
    public static readonly Color PanelColour = new(0.16f, 0.18f, 0.24f);
    public static readonly Color FieldColour = new(0.08f, 0.09f, 0.12f);

    /// <summary>A centred window of <paramref name="size"/> with its localised title at the top.</summary>
    public static GameObject Window(Transform parent, string name, Vector2 size, string titleKey)
    {
        var go = Element(parent, name, Centre, Vector2.Zero, size);
        var frame = go.AddComponent<Image>();
        frame.Sprite = Sprite("UI/Panel");
        frame.Color = PanelColour;
        Label(go.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(size.X - 240, 80), 44, titleKey);
        return go;
    }

    /// <summary>A text field; what is typed shows as plain text.</summary>
    public static InputField Field(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = Element(parent, name, Centre, at, size);
        go.AddComponent<Image>().Color = FieldColour;
        var input = go.AddComponent<InputField>();
        var typed = Element(go.Transform, "Text", Centre, Vector2.Zero, size - new Vector2(30, 10)).AddComponent<Text>();
        typed.FontSize = 36;
        typed.Alignment = TextAnchor.MiddleLeft;
        typed.SupportRichText = false; // what the player types is shown as it stands
        input.TextComponent = typed;
        return input;
    }

    /// <summary>A window's close button in its top-right corner.</summary>
    public static Button CloseButton(Transform window, Action onClick)
        => ButtonAt(window, "Close", new Vector2(1, 1), new Vector2(-80, -80), new Vector2(96, 96), "UI/Close", null, onClick);

    /// <summary>A picture drawn on a button (a state mark); it takes no taps.</summary>
    public static Image Mark(Transform button, string sprite, Vector2 size, Vector2 at = default)
    {
        var mark = Element(button, System.IO.Path.GetFileName(sprite), Centre, at, size).AddComponent<Image>();
        mark.Sprite = Sprite(sprite);
        mark.RaycastTarget = false;
        return mark;
    }

    /// <summary>A button with the pack's picture (none: an invisible touch area) and a caption from the text table.</summary>
    public static Button ButtonAt(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string? sprite, string? captionKey, Action? onClick, int fontSize = 30)
    {
        var go = Element(parent, name, anchor, at, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite == null ? null : Sprite(sprite);
        if (sprite == null) image.Color = new Color(1, 1, 1, 0.001f); // a touch area for the marks drawn on it
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (captionKey != null)
            Label(go.Transform, "Text", Centre, Vector2.Zero, size - new Vector2(16, 8), fontSize, captionKey);
        return button;
    }

    /// <summary>A label; with a key it is localised by the text table.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, string? key)
    {
        var go = Element(parent, name, anchor, at, size);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        if (key != null) go.AddComponent<I18NText>().Key = key;
        return text;
    }

    /// <summary>A label for texts from outside the game (server notices): never read as markup.</summary>
    public static Text PlainLabel(Transform parent, string name, Vector2 at, Vector2 size, int fontSize)
    {
        var text = Label(parent, name, Centre, at, size, fontSize, null);
        text.SupportRichText = false;
        return text;
    }

    public static Sprite? Sprite(string name) => GameEngine.Current?.Resources.LoadSprite(name);

    /// <summary>An element of <paramref name="size"/> placed <paramref name="at"/> from one anchor point of its parent.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = Child(parent, name, anchor, anchor, Centre);
        go.RectTransform!.AnchoredPosition = at;
        go.RectTransform.SizeDelta = size;
        return go;
    }

    public static GameObject Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent, false);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = Vector2.Zero;
        return go;
    }

    public static GameObject Stretch(Transform parent, string name) => Child(parent, name, Vector2.Zero, Vector2.One, Centre);
}
