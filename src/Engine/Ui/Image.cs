namespace GemMaze.Engine;

/// <summary>A picture (or a plain colour rectangle when <see cref="Sprite"/> is null), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    private Sprite? _spriteValue;
    public Sprite? Sprite
    {
        get => _spriteValue;
        set
        {
            _spriteValue = value;
            DrawChanged();
        }
    }
    private ImageType _typeValue = ImageType.Simple;
    public ImageType Type
    {
        get => _typeValue;
        set
        {
            _typeValue = value;
            DrawChanged();
        }
    }
    private FillMethod _fillMethodValue = FillMethod.Horizontal;
    public FillMethod FillMethod
    {
        get => _fillMethodValue;
        set
        {
            _fillMethodValue = value;
            DrawChanged();
        }
    }

    /// <summary>See <see cref="FillMethod"/> for what each origin means.</summary>
    private int _fillOriginValue;
    public int FillOrigin
    {
        get => _fillOriginValue;
        set
        {
            _fillOriginValue = value;
            DrawChanged();
        }
    }

    private bool _fillClockwiseValue = true;
    public bool FillClockwise
    {
        get => _fillClockwiseValue;
        set
        {
            _fillClockwiseValue = value;
            DrawChanged();
        }
    }

    /// <summary>0..1; the share shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            DrawChanged();
        }
    }

    /// <summary>Draw the picture at its own aspect ratio, fitted inside the rectangle.</summary>
    private bool _preserveAspectValue;
    public bool PreserveAspect
    {
        get => _preserveAspectValue;
        set
        {
            _preserveAspectValue = value;
            DrawChanged();
        }
    }
}
