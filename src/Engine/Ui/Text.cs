namespace GemMaze.Engine.Ui;

/// <summary>
/// A text label. <see cref="Value"/> holds the text as set, rich-text markup included; <see cref="PlainText"/> is what
/// the player reads and <see cref="Runs"/> the styled stretches the renderer draws (see <see cref="RichText"/>).
/// With <see cref="SupportRichText"/> off the markup is shown as it stands. Labels do not stop presses unless
/// <see cref="Graphic.RaycastTarget"/> is set, so captions and floating texts never block taps on the board.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private bool _richText = true;
    private string? _plain;
    private readonly List<TextRun> _runs = new();

    public Text() => RaycastTarget = false;

    /// <summary>The text with its markup. Null is stored as empty.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value) || value == _value) return;
            _value = value;
            _plain = null;
            DrawChanged();
        }
    }

    public bool SupportRichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _plain = null;
            DrawChanged();
        }
    }

    private int _fontSize = 14;
    public int FontSize { get => _fontSize; set => SetDrawn(ref _fontSize, value); }
    private FontStyle _fontStyle = FontStyle.Normal;
    public FontStyle FontStyle { get => _fontStyle; set => SetDrawn(ref _fontStyle, value); }
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    public TextAnchor Alignment { get => _alignment; set => SetDrawn(ref _alignment, value); }
    private float _lineSpacing = 1f;
    public float LineSpacing { get => _lineSpacing; set => SetDrawn(ref _lineSpacing, value); }

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain!;
        }
    }

    /// <summary>The styled stretches of the text, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    private void Parse()
    {
        if (_plain != null) return;
        _runs.Clear();
        if (_richText) _plain = RichText.Parse(_value, _runs);
        else
        {
            _plain = _value;
            if (_value.Length > 0) _runs.Add(new TextRun(_value, null, false, false, null));
        }
    }
}
