namespace GemMaze.Engine.Ui;

/// <summary>
/// Base of the controls (buttons, toggles, sliders, scroll bars, input fields). A control that is not
/// <see cref="Interactable"/>, disabled or inactive ignores presses (it still covers what lies behind it).
/// <see cref="CurrentTint"/> tells the renderer how to tint <see cref="TargetGraphic"/> for the current state.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state tint applies to (usually the control's own image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A pointer pressed this control and is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>A pointer is over this control.</summary>
    public bool IsHighlighted { get; private set; }

    /// <summary>Takes presses now: interactable, enabled and active.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public Color CurrentTint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHighlighted ? HighlightedColor : NormalColor;

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHighlighted = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable && eventData.Button == PointerButton.Primary) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHighlighted = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsHighlighted = false;
}
