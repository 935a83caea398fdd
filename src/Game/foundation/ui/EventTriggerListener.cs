/*
 * Turns the pointer, drag and selection callbacks of one UI object into delegate fields that other
 * code fills in. Get finds or adds the component, the caller sets fields on it, and each interface
 * method passes its event on with this component's own GameObject.
 */
namespace GemMaze.Foundation.Ui;

/// <summary>Relays an object's pointer and selection events to handlers set in code.</summary>
public sealed class EventTriggerListener : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IDragHandler, IUpdateSelectedHandler, ISelectHandler
{
    public delegate void VoidDelegate(GameObject go, PointerEventData eventData);

    public delegate void BaseDelegate(GameObject go, BaseEventData eventData);

    /// <summary>
    /// These are plain delegate fields on a listener that Get shares between callers: += adds a
    /// handler, while = drops those already set, and null clears the field.
    /// </summary>
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onDrag;
    public BaseDelegate? onSelect;
    public BaseDelegate? onUpdateSelect;

    /// <summary>The listener of <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener Get(GameObject go) => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    /// <summary>
    /// With no handler set, the null-conditional call does nothing, so a caller fills in only the
    /// events it needs.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(GameObject, eventData);
    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(GameObject, eventData);
    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(GameObject, eventData);
    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(GameObject, eventData);
    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(GameObject, eventData);
    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(GameObject, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(GameObject, eventData);
    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(GameObject, eventData);
}
