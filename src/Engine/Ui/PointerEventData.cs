using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>One pointer (the mouse or a finger) as the UI routing sees it; one instance per pointer, reused.</summary>
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData() { }

    /// <summary><see cref="InputState.MousePointerId"/> for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }

    /// <summary>The topmost UI object under the pointer this frame, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer last entered.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True while the pointer is down (button held, finger on the screen).</summary>
    public bool IsDown { get; internal set; }

    // Routing state.
    internal GameObject? clickTarget;
    internal bool eligibleForClick;
    internal bool seen;

    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = Delta = PressPosition = ScrollDelta = default;
        Button = PointerButton.Primary;
        PointerCurrentRaycast = PointerPress = PointerDrag = PointerEnter = null;
        Dragging = IsDown = eligibleForClick = seen = false;
        clickTarget = null;
        SelectedObject = null;
    }
}
