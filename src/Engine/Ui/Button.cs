namespace GemMaze.Engine.Ui;

/// <summary>A button: <see cref="OnClick"/> runs when a press on it is released over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable && eventData.Button == PointerButton.Primary) OnClick.Invoke();
    }
}
