using System.Numerics;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// The packaged window templates, by resource name: each maker builds the object tree under a parent.
/// A screen may register its own maker under a name to change the look.
/// </summary>
public static class UiPrefabs
{
    public const string ConfirmWindow = "ConfirmWindow";
    public const string TipsName = "Tips";
    /// <summary>A tip's plate: its size and colour (the tutorial's line stands on one like it, in its place).</summary>
    public static readonly Vector2 TipSize = new(1000, 52);
    public static readonly Color TipPlate = new(0.05f, 0.06f, 0.09f, 0.82f);
    public const string Tips2 = "Tips2";
    public const string RewardPanel = "RewardPanel";
    /// <summary>The confirmation window draws above every screen's canvas.</summary>
    public const int WindowSortingOrder = 1000;

    public static readonly Dictionary<string, Func<Transform, GameObject>> Makers = new(StringComparer.Ordinal)
    {
        [ConfirmWindow] = MakeConfirmWindow,
        [TipsName] = MakeTip,
        [Tips2] = parent => Element(parent, Tips2, Centre, Vector2.Zero, new Vector2(600, 400)).GameObject,
        [RewardPanel] = MakeRewardPanel,
    };

    public static GameObject Make(string name, Transform parent)
        => Makers.TryGetValue(name, out var make) ? make(parent) : throw new KeyNotFoundException($"No window template '{name}'.");

    // The reward popup: a title, a picture, a line and a continue button over a dimmed screen; hidden until used.
    private static GameObject MakeRewardPanel(Transform parent)
    {
        var root = Fill(parent, RewardPanel);
        root.GameObject.Tag = RewardsNotifyManager.PanelTag;
        var layer = root.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = WindowSortingOrder;
        root.GameObject.AddComponent<Image>().Color = Shade;
        var panel = root.GameObject.AddComponent<RewardsPanelController>();
        var inner = Element(root, "InnerPanel", Centre, Vector2.Zero, new Vector2(640, 480));
        WindowFrame(inner);
        panel.innerPanel = inner.GameObject;
        panel.titleText = PlainLabel(inner, "Title", Top, new Vector2(0, -60), new Vector2(560, 60), 40);
        panel.rewardImage = Icon(inner, "Icon", Centre, new Vector2(0, 40), "UI/Diamond", 140);
        panel.tipText = PlainLabel(inner, "Tip", Centre, new Vector2(0, -80), new Vector2(560, 60), 30);
        panel.btnContinue = BackKeyClose.Mark(Button(inner, "Continue", Bottom, new Vector2(0, 70), new Vector2(300, 96), "63", () => root.GameObject.SetActive(false), "UI/ButtonGreen"));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static GameObject MakeConfirmWindow(Transform parent)
    {
        var root = Fill(parent, ConfirmWindow);
        // Above every screen, whichever canvas it opens on (the home screen draws over the battle's canvas).
        var layer = root.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = WindowSortingOrder;
        var shade = root.GameObject.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.5f); // blocks taps on what lies behind
        var panel = root.GameObject.AddComponent<ConfirmPanel>();

        var inner = Element(root, "InnerPanel", Centre, Vector2.Zero, new Vector2(720, 420));
        WindowFrame(inner);
        panel.innerPanel = inner.GameObject;
        panel.txtTitle = Label(inner, "Title", Centre, new Vector2(0, 160), new Vector2(680, 60), 32);
        panel.txtContent = Label(inner, "Content", Centre, new Vector2(0, 30), new Vector2(660, 200), 28);
        panel.btnOK = MakeButton(inner, "OK", new Vector2(-150, -130), "OK", panel.OKClick);
        panel.btnCancel = BackKeyClose.Mark(MakeButton(inner, "Cancel", new Vector2(150, -130), "Cancel", panel.CancelClick));
        return root.GameObject;
    }

    private static GameObject MakeTip(Transform parent)
    {
        // On a plate of its own, as wide as the board's near edge and low enough to stand under it.
        var root = Element(parent, TipsName, Centre, Vector2.Zero, TipSize);
        var plate = root.GameObject.AddComponent<Image>();
        plate.Color = TipPlate;
        plate.RaycastTarget = false;
        root.GameObject.AddComponent<Tips>();
        Label(root, "Text", Centre, Vector2.Zero, new Vector2(980, 48), 26).RaycastTarget = false;
        return root.GameObject;
    }

    /// <summary>A window button with a fixed caption (the window's own texts are set by whoever opens it).</summary>
    private static Button MakeButton(RectTransform parent, string name, Vector2 at, string caption, Action onClick)
    {
        var size = new Vector2(240, 96);
        var button = IconButton(parent, name, Centre, at, size, null, null, onClick);
        Label(button.RectTransform!, "Text", Centre, Vector2.Zero, size, 28).Value = caption;
        return button;
    }
}
