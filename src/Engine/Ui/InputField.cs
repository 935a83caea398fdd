using System.Text;

namespace GemMaze.Engine.Ui;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes the characters typed each frame
/// (<see cref="InputState.InputString"/>), Backspace removes the last character, and Return (or a press elsewhere)
/// ends the edit with <see cref="OnEndEdit"/>. Typing goes at the end of the text. Characters that
/// <see cref="ContentType"/> refuses, or beyond <see cref="CharacterLimit"/> (0: no limit), are dropped.
/// Setting <see cref="Text"/> from code raises <see cref="OnValueChanged"/> when it changes (the limit is not applied
/// to text set from code). <see cref="TextComponent"/> shows the text (masked for passwords) and
/// <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string _text = "";
    private readonly StringBuilder _edit = new();

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public bool ReadOnly { get; set; }
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (value == _text) return;
        _text = value;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected internal override void Start() => UpdateLabel();

    /// <summary>Focuses the field as if pressed.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable) return;
        Engine.Ui.SetSelectedGameObject(GameObject);
        IsFocused = true;
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/> when the field was focused).</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect(BaseEventData eventData)
    {
        if (IsInteractable) IsFocused = true;
    }

    public void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused || ReadOnly || !IsInteractable) return;
        bool changed = false, ended = false;
        _edit.Clear().Append(_text);
        foreach (char c in Engine.Input.InputString)
        {
            if (c == '\n')
            {
                ended = true;
                break;
            }
            if (c == '\b')
            {
                if (_edit.Length == 0) continue;
                _edit.Length--;
                changed = true;
                continue;
            }
            if (CharacterLimit > 0 && _edit.Length >= CharacterLimit) continue;
            if (!Accepts(c, _edit)) continue;
            _edit.Append(c);
            changed = true;
        }
        if (changed) SetText(_edit.ToString(), true);
        if (ended) DeactivateInputField();
    }

    private bool Accepts(char c, StringBuilder current) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !Contains(current, '.')),
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        InputContentType.Pin => char.IsAsciiDigit(c),
        _ => !char.IsControl(c),
    };

    private static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++)
            if (sb[i] == c) return true;
        return false;
    }

    private void UpdateLabel()
    {
        if (TextComponent != null)
            TextComponent.Value = ContentType is InputContentType.Password or InputContentType.Pin ? new string('*', _text.Length) : _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }
}
