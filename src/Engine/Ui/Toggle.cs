namespace GemMaze.Engine.Ui;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>; a change raises <see cref="OnValueChanged"/> and shows or hides
/// <see cref="Graphic"/> (the check mark). In a <see cref="ToggleGroup"/>, turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.TurnOthersOff(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        _isOn = value;
        if (Graphic != null) Graphic.Enabled = value;
        if (value) _group?.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        _group?.Add(this);
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    protected internal override void OnDestroy() => _group?.Remove(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable || eventData.Button != PointerButton.Primary) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }
}
