/*
 * Turns each UI callback into a call on the event of the matching name, passing the event data on
 * unchanged. Listeners run inside the handler call, so they finish before it returns. The class
 * implements the drag and scroll interfaces too, so its object counts as a handler for those even
 * while nobody listens. Pointer data is one reused instance per pointer, so a listener should copy
 * the values it wants to keep.
 */
namespace GemMaze.Engine.Ui;

/// <summary>
/// Pointer and selection events of its object as <see cref="UiEvent{T}"/>s, for listeners added in code. The handler
/// methods are virtual so a subclass can take the events itself. A copied object starts with no listeners.
/// </summary>
public class EventTrigger : UiBehaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// Created with the component and without a setter, so listeners can be added but the event
    /// cannot be swapped.
    /// </summary>
    public UiEvent<PointerEventData> PointerDown { get; } = new();
    public UiEvent<PointerEventData> PointerUp { get; } = new();
    public UiEvent<PointerEventData> PointerClick { get; } = new();
    public UiEvent<PointerEventData> PointerEnter { get; } = new();
    public UiEvent<PointerEventData> PointerExit { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    public UiEvent<PointerEventData> EndDrag { get; } = new();
    public UiEvent<PointerEventData> Scroll { get; } = new();
    public UiEvent<BaseEventData> Select { get; } = new();
    public UiEvent<BaseEventData> Deselect { get; } = new();
    public UiEvent<BaseEventData> UpdateSelected { get; } = new();

    /// <summary>
    /// An override that skips the base call keeps the PointerDown listeners from running; the other
    /// handlers work alike.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public virtual void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    public virtual void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
    public virtual void OnScroll(PointerEventData eventData) => Scroll.Invoke(eventData);
    public virtual void OnSelect(BaseEventData eventData) => Select.Invoke(eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Deselect.Invoke(eventData);
    /// <summary>
    /// Runs every frame while the object is selected, so its listeners should stay cheap.
    /// </summary>
    public virtual void OnUpdateSelected(BaseEventData eventData) => UpdateSelected.Invoke(eventData);
}
