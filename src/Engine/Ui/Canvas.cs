using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// The root of a screen-space UI. A root canvas (one with no canvas above it) covers the whole screen: it sizes and
/// places its own rect transform so that its children are laid out in canvas units and its world space is screen
/// pixels (bottom-left origin); a <see cref="CanvasScaler"/> on the same object sets how many pixels a canvas unit is.
/// Canvases are drawn and hit in <see cref="SortingOrder"/> order (higher on top; equal orders: the later-made on
/// top), and within a canvas later elements in hierarchy order are on top. A canvas below another one is part of it,
/// unless it has <see cref="OverrideSorting"/>: then it and its children are drawn and hit by its own sorting order.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private int _sortingOrder;
    private int _appliedVersion = -1;
    private float _appliedScale;

    public int SortingOrder { get => _sortingOrder; set => SetDrawn(ref _sortingOrder, value); }

    private bool _overrideSorting;
    /// <summary>For a canvas under another one: sort by its own <see cref="SortingOrder"/> instead of its parent's place.</summary>
    public bool OverrideSorting { get => _overrideSorting; set => SetDrawn(ref _overrideSorting, value); }

    /// <summary>Drawn and hit as a layer of its own: a root canvas, or a nested one with <see cref="OverrideSorting"/>.</summary>
    internal bool IsLayer => IsRootCanvas || OverrideSorting;

    /// <summary>Screen pixels per canvas unit (set by the scaler; 1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    // A new canvas is sized at once, so that a scene builder laying out children already sees the screen
    // (a copy keeps its original's placement until it wakes). Give a canvas meant to sit under another one its
    // parent before adding the component, or this first sizing treats it as a root.
    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        if (_appliedVersion < 0) ApplyScreen(force: true);
    }

    protected internal override void Awake() => ApplyScreen(force: true);

    protected internal override void OnEnable()
    {
        Engine.Ui.Register(this);
        ApplyScreen(force: true);
    }

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    /// <summary>Fits a root canvas to the screen; runs when the screen or the scaler changes.</summary>
    internal void ApplyScreen(bool force = false)
    {
        var screen = Engine.Screen;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        if (!force && _appliedVersion == screen.Version && scale == _appliedScale) return;
        _appliedVersion = screen.Version;
        _appliedScale = scale;
        ScaleFactor = scale;
        if (!IsRootCanvas) return;
        var rt = RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
        rt.Rotation = Quaternion.Identity;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(1f, parentScale.Z));
        rt.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
