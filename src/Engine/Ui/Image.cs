namespace GemMaze.Engine.Ui;

/// <summary>A picture (or a plain colour rectangle when <see cref="Sprite"/> is null), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    private Sprite? _sprite;
    public Sprite? Sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }
    private ImageType _type = ImageType.Simple;
    public ImageType Type { get => _type; set => SetDrawn(ref _type, value); }
    private FillMethod _fillMethod = FillMethod.Horizontal;
    public FillMethod FillMethod { get => _fillMethod; set => SetDrawn(ref _fillMethod, value); }

    private int _fillOrigin;
    /// <summary>See <see cref="FillMethod"/> for what each origin means.</summary>
    public int FillOrigin { get => _fillOrigin; set => SetDrawn(ref _fillOrigin, value); }

    private bool _fillClockwise = true;
    public bool FillClockwise { get => _fillClockwise; set => SetDrawn(ref _fillClockwise, value); }

    /// <summary>0..1; the share shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            SetDrawn(ref _fillAmount, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
        }
    }

    private bool _preserveAspect;
    /// <summary>Draw the picture at its own aspect ratio, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }
}
