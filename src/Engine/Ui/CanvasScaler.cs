using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// Sets the canvas's scale factor: by default a 1920 × 1080 reference resolution fitted to the screen, matching its
/// width (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend between (the blend is logarithmic, so 0.5 on a
/// screen twice as wide and equally high as the reference gives a factor of √2), or fitted whole inside it.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1920, 1080);
    private float _match;
    private float _scaleFactor = 1f;

    public CanvasScaleMode UiScaleMode { get => _mode; set { _mode = value; Changed(); } }
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Changed(); } }
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); Changed(); } }

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => _scaleFactor; set { _scaleFactor = value > 0 ? value : 1f; Changed(); } }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (_referenceResolution.X <= 0 || _referenceResolution.Y <= 0) return 1f;
        if (_mode == CanvasScaleMode.FitInsideScreen) return MathF.Min(screenWidth / _referenceResolution.X, screenHeight / _referenceResolution.Y);
        float logW = MathF.Log2(screenWidth / _referenceResolution.X);
        float logH = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        Changed();
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    // Applied even before the canvas is enabled, so that a scene builder reads real sizes.
    private void Changed()
    {
        DrawChanged();
        if (IsDestroyed || !Attached) return;
        GameObject.GetComponent<Canvas>()?.ApplyScreen(force: true);
    }
}
