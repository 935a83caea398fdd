namespace GemMaze.BattleUi.Input;

/// <summary>
/// Tells a long press from a click on a UI element: held longer than <see cref="durationThreshold"/> seconds of game
/// time raises <see cref="onLongPress"/> (and <see cref="onLongReleash"/> when let go); a shorter press is a click.
/// </summary>
public class LongPressOrClickEventTrigger : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public float durationThreshold = 1f;
    public UiEvent onLongPress = new();
    public UiEvent onLongReleash = new();
    public UiEvent onClick = new();
    public bool clickEnable = true;
    public bool isPointerDown;
    public bool longPressTriggered;
    public float timePressStarted;

    protected override void Update()
    {
        if (!isPointerDown || longPressTriggered) return;
        if (Engine.Time.Time - timePressStarted > durationThreshold)
        {
            longPressTriggered = true;
            onLongPress.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        timePressStarted = Engine.Time.Time;
        isPointerDown = true;
        longPressTriggered = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        if (longPressTriggered) onLongReleash.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData) => isPointerDown = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!longPressTriggered && clickEnable) onClick.Invoke();
    }
}
