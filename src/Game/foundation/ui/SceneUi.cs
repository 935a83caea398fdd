using System.Numerics;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// The makers of every screen's UI objects at the 1920 × 1080 reference size: a canvas, panels, labels (by
/// text-table key or plain), icons, buttons and a text field. Arguments run parent, name, anchor, position,
/// size, then what the object shows: positions are relative to an anchor of the parent (0..1 on each axis),
/// sizes in reference pixels. Every button is at least <see cref="MinButton"/> on each side, so a finger hits it.
/// </summary>
public static class SceneUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 Reference = new(1920, 1080);
    /// <summary>The smallest side of a button in reference pixels: a fingertip on a phone held sideways.</summary>
    public const float MinButton = 88;
    /// <summary>The veil behind a panel that keeps taps off the screen below.</summary>
    public static readonly Color Shade = new(0, 0, 0, 0.6f);
    /// <summary>The shade behind a home window: dark enough that the screen behind it no longer reads as tappable.</summary>
    public static readonly Color WindowShade = new(0.02f, 0.03f, 0.05f, 0.88f);
    public static readonly Color PanelColour = new(0.16f, 0.18f, 0.24f);

    /// <summary>
    /// A root canvas scaled from the reference size, the whole of it inside the screen: a phone wider than 16:9
    /// keeps every column and window at its reference height, with room to spare at the sides (matched to the width
    /// alone, a screen of 844 × 390 would leave only 887 of the 1080 reference pixels' height).
    /// </summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name, ui: true);
        go.AddComponent<Canvas>().SortingOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.FitInsideScreen;
        scaler.ReferenceResolution = Reference;
        return go;
    }

    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = new GameObject(name, ui: true).RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = Element(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        return rt;
    }

    public static Image Panel(RectTransform rt, Color colour, string? sprite = "UI/Panel")
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        if (sprite != null) image.Sprite = Sprite(sprite);
        return image;
    }

    /// <summary>
    /// A window's body and gold rim, the frame picture in its own colours: tinted, its rim dulls to olive and the
    /// page draws it from a copy at the picture's own size, soft when stretched over a window.
    /// </summary>
    public static Image WindowFrame(RectTransform rt) => Panel(rt, Color.White);

    /// <summary>A label; with a key its text comes from the text table each time it is shown.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, string? key = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Element(parent, name, anchor, at, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = align;
        if (key != null) rt.GameObject.AddComponent<I18NText>().Key = key;
        return text;
    }

    /// <summary>A label for texts from outside the game (player-given names): shown as typed, never as markup.</summary>
    public static Text PlainLabel(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Label(parent, name, anchor, at, size, fontSize, null, align);
        text.SupportRichText = false;
        return text;
    }

    /// <summary>A button with a caption from the text table.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string key, Action onClick, string sprite = "UI/Button", int fontSize = 32)
    {
        var button = Tappable(ButtonElement(parent, name, anchor, at, size), sprite, onClick);
        Label(button.RectTransform!, "Text", Centre, Vector2.Zero, size, fontSize, key);
        return button;
    }

    /// <summary>
    /// A button on the plain button face with an icon in its middle and, with a key, a caption named "Caption"
    /// from the text table over it (the battle's controls).
    /// </summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string? icon, string? captionKey, Action? onClick, int fontSize = 30)
    {
        var button = Tappable(ButtonElement(parent, name, anchor, at, size), "UI/Button", onClick);
        var rt = button.RectTransform!;
        if (icon != null) Icon(rt, "Icon", Centre, Vector2.Zero, icon, size.Y * 0.62f);
        if (!string.IsNullOrEmpty(captionKey)) Label(rt, "Caption", Centre, Vector2.Zero, size, fontSize, captionKey);
        return button;
    }

    /// <summary>Makes <paramref name="rt"/> a button: a picture that takes the taps (none: the sprite is left to the caller).</summary>
    public static Button Tappable(RectTransform rt, string? sprite, Action? onClick)
    {
        var image = rt.GameObject.AddComponent<Image>();
        if (sprite != null) image.Sprite = Sprite(sprite);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The element of a button; one a finger cannot hit is a fault of the screen, found when it is built.</summary>
    public static RectTransform ButtonElement(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        if (size.X < MinButton || size.Y < MinButton)
            throw new ArgumentException($"Button {name} is {size.X} × {size.Y}, smaller than a finger ({MinButton}).", nameof(size));
        return Element(parent, name, anchor, at, size);
    }

    /// <summary>A picture of a square side that takes no taps.</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 at, string sprite, float side = 56)
    {
        var image = Element(parent, name, anchor, at, new Vector2(side, side)).GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A progress bar that takes no taps: a dark track and a fill of <paramref name="fill"/> from its left.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color fill)
    {
        var bar = Element(parent, name, anchor, at, size);
        var back = bar.GameObject.AddComponent<Image>();
        back.Sprite = Sprite("UI/Bar");
        back.Color = new Color(0.2f, 0.22f, 0.28f);
        back.RaycastTarget = false;
        var filled = Element(bar, "Fill", Centre, Vector2.Zero, Vector2.Zero);
        filled.AnchorMin = Vector2.Zero;
        filled.AnchorMax = new Vector2(0, 1);
        var fillImage = filled.GameObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = filled;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A scroll bar the finger drags or taps to a place: a dark track and a bright handle of <paramref name="handleShare"/> of it.</summary>
    public static Scrollbar ScrollBar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, SliderDirection direction, float handleShare = 0.2f)
    {
        var track = Element(parent, name, anchor, at, size);
        var back = track.GameObject.AddComponent<Image>();
        back.Sprite = Sprite("UI/Bar");
        back.Color = new Color(0.28f, 0.31f, 0.4f);
        var handle = Child(track, "Handle", Vector2.Zero, Vector2.One, Centre);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = Sprite("UI/ButtonYellow");
        knob.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle;
        bar.TargetGraphic = back;
        bar.Size = handleShare;
        return bar;
    }

    /// <summary>The frame of a text field, the box inside it and what is typed there.</summary>
    public static readonly Color FieldFrame = new(0.36f, 0.68f, 0.89f), FieldBox = new(0.95f, 0.96f, 0.97f), FieldText = new(0.09f, 0.11f, 0.16f);

    /// <summary>
    /// A one-line text field; what is typed is shown as plain text. It reads as a place to type on any panel: a
    /// light box in a bright frame with dark writing.
    /// </summary>
    public static InputField Field(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int characterLimit)
    {
        var rt = Element(parent, name, anchor, at, size);
        Panel(rt, FieldFrame, null);
        const float frame = 4;
        Panel(Element(rt, "Box", Centre, Vector2.Zero, size - new Vector2(2 * frame, 2 * frame)), FieldBox, null).RaycastTarget = false;
        var field = rt.GameObject.AddComponent<InputField>();
        field.CharacterLimit = characterLimit;
        field.TextComponent = PlainLabel(rt, "Text", Centre, Vector2.Zero, size - new Vector2(40, 10), 34, TextAnchor.MiddleLeft);
        field.TextComponent.Color = FieldText;
        return field;
    }

    /// <summary>The floating-tip template, hidden, under <paramref name="canvas"/>.</summary>
    public static Tips TipTemplate(Transform canvas)
    {
        var tip = UiPrefabs.Make(UiPrefabs.TipsName, canvas);
        tip.SetActive(false);
        return tip.GetComponent<Tips>()!;
    }

    public static Sprite? Sprite(string name) => GameEngine.Current?.Resources.LoadSprite(name);

    /// <summary>An element stretched between two anchors with its own pivot, of zero size beyond them.</summary>
    public static RectTransform Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rt = Element(parent, name, anchorMin, Vector2.Zero, Vector2.Zero);
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        return rt;
    }

    /// <summary>A framed window in the middle of its parent with a title from the text table (none without a key).</summary>
    public static GameObject Window(Transform parent, string name, Vector2 size, string? titleKey)
    {
        var rt = Element(parent, name, Centre, Vector2.Zero, size);
        WindowFrame(rt);
        if (titleKey != null) Label(rt, "Title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(size.X - 240, 80), 44, titleKey);
        return rt.GameObject;
    }

    /// <summary>
    /// A button with a picture (none: an invisible touch area for what is drawn on it) and, with a key, a caption
    /// from the text table.
    /// </summary>
    public static Button PictureButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string? sprite, string? captionKey, Action? onClick, int fontSize = 30)
    {
        var button = Tappable(ButtonElement(parent, name, anchor, at, size), sprite, onClick);
        if (sprite == null) button.TargetGraphic!.Color = new Color(1, 1, 1, 0.001f);
        if (captionKey != null) Label(button.RectTransform!, "Text", Centre, Vector2.Zero, size - new Vector2(16, 8), fontSize, captionKey);
        return button;
    }

    /// <summary>A picture laid on another element that takes no taps.</summary>
    public static Image Mark(Transform parent, string sprite, Vector2 size, Vector2 at = default)
    {
        var mark = Icon(parent, System.IO.Path.GetFileName(sprite), Centre, at, sprite);
        mark.RectTransform!.SizeDelta = size;
        return mark;
    }

    /// <summary>A window's close button in its top-right corner, clear of the frame's border and rounded corner.</summary>
    public static Button CloseButton(Transform window, Action onClick)
        => BackKeyClose.Mark(PictureButton(window, "Close", new Vector2(1, 1), CloseButtonAt(window), new Vector2(96, 96), "UI/Close", null, onClick));

    /// <summary>
    /// Where a close button stands from its window's top-right corner: the frame picture is stretched whole over
    /// the window, so its border and its corner's curve grow with the window's sides.
    /// </summary>
    public static Vector2 CloseButtonAt(Transform window)
    {
        var size = (window as RectTransform)?.SizeDelta ?? Reference;
        return new Vector2(-(size.X * 0.025f + 70), -(size.Y * 0.02f + 70));
    }

    /// <summary>
    /// A hidden full-screen panel: a dark veil that keeps taps off what lies behind, and a framed window of
    /// <paramref name="size"/> in its middle, titled by <paramref name="titleKey"/>.
    /// </summary>
    public static GameObject ShadedWindow(Transform parent, string name, Vector2 size, string titleKey, out Transform window)
    {
        var root = Fill(parent, name).GameObject;
        root.AddComponent<Image>().Color = WindowShade;
        window = Window(root.Transform, "Window", size, titleKey).Transform;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A hidden veil over the whole of <paramref name="parent"/> with the loading picture (the rankings' own) in its
    /// middle, shown while a panel waits for the web service: it dims the panel and takes every tap, so the player
    /// sees the call under way and cannot send it twice.
    /// </summary>
    public static GameObject WaitingVeil(Transform parent)
    {
        var veil = Fill(parent, "Waiting");
        veil.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        Icon(veil, "Loading", Centre, Vector2.Zero, "UI/Loading", 120);
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    /// <summary>A vertical scroll view named "Scroll"; returns its content, anchored to the top, whose height the caller sets.</summary>
    public static RectTransform ScrollView(Transform parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var view = Element(parent, "Scroll", anchor, at, size);
        view.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        view.GameObject.AddComponent<RectMask>();
        var content = Child(view, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        return content;
    }

    /// <summary>A balance: the currency's icon and its amount, from the top-left corner of <paramref name="parent"/>.</summary>
    public static Text Balance(Transform parent, string name, string icon, Vector2 at)
    {
        var box = Element(parent, name, TopLeft, at, new Vector2(240, 70));
        Icon(box, "Icon", Left, new Vector2(35, 0), icon, 60);
        return Label(box, "Value", Centre, new Vector2(30, 0), new Vector2(170, 60), 34, null, TextAnchor.MiddleLeft);
    }
}
