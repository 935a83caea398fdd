using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// The packaged window templates, by resource name: each maker builds the object tree under a parent.
/// A screen may register its own maker under a name to change the look.
/// </summary>
public static class UiPrefabs
{
    public const string ConfirmWindow = "ConfirmWindow";
    public const string TipsName = "Tips";
    public const string Tips2 = "Tips2";
    /// <summary>The confirmation window draws above every screen's canvas.</summary>
    public const int WindowSortingOrder = 1000;

    public static readonly Dictionary<string, Func<Transform, GameObject>> Makers = new(StringComparer.Ordinal)
    {
        [ConfirmWindow] = MakeConfirmWindow,
        [TipsName] = MakeTip,
        [Tips2] = parent => Child(parent, Tips2, new Vector2(600, 400)).GameObject,
    };

    public static GameObject Make(string name, Transform parent)
        => Makers.TryGetValue(name, out var make) ? make(parent) : throw new KeyNotFoundException($"No window template '{name}'.");

    private static GameObject MakeConfirmWindow(Transform parent)
    {
        var root = Child(parent, ConfirmWindow, new Vector2(0, 0));
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        // Above every screen, whichever canvas it opens on (the home screen draws over the battle's canvas).
        var layer = root.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = WindowSortingOrder;
        var shade = root.GameObject.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.5f); // blocks taps on what lies behind
        var panel = root.GameObject.AddComponent<ConfirmPanel>();

        var inner = Child(root, "InnerPanel", new Vector2(720, 420));
        var frame = inner.GameObject.AddComponent<Image>();
        frame.Sprite = Sprite("UI/Panel");
        frame.Color = new Color(0.16f, 0.18f, 0.24f);
        panel.innerPanel = inner.GameObject;
        panel.txtTitle = Label(inner, "Title", new Vector2(0, 160), new Vector2(680, 60), 32);
        panel.txtContent = Label(inner, "Content", new Vector2(0, 30), new Vector2(660, 200), 28);
        panel.btnOK = MakeButton(inner, "OK", new Vector2(-150, -150), "OK", panel.OKClick);
        panel.btnCancel = MakeButton(inner, "Cancel", new Vector2(150, -150), "Cancel", panel.CancelClick);
        return root.GameObject;
    }

    private static GameObject MakeTip(Transform parent)
    {
        var root = Child(parent, TipsName, new Vector2(800, 60));
        root.GameObject.AddComponent<Tips>();
        Label(root, "Text", Vector2.Zero, new Vector2(800, 60), 28);
        return root.GameObject;
    }

    private static Button MakeButton(RectTransform parent, string name, Vector2 at, string caption, Action onClick)
    {
        var rt = Child(parent, name, new Vector2(220, 80));
        rt.AnchoredPosition = at;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite("UI/Button");
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(rt, "Text", Vector2.Zero, new Vector2(220, 80), 28).Value = caption;
        return button;
    }

    private static Text Label(RectTransform parent, string name, Vector2 at, Vector2 size, int fontSize)
    {
        var rt = Child(parent, name, size);
        rt.AnchoredPosition = at;
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    private static Sprite? Sprite(string name) => GameEngine.Current?.Resources.LoadSprite(name);

    private static RectTransform Child(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }
}
