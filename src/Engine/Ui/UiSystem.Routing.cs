/*
 * Turns the frame's mouse and touch state into handler calls on UI objects. ProcessInput hit-tests
 * the pointers together, then hands them to RouteMouse or RouteTouch, which run Hover, Press, Move
 * and Release in an order that suits the device. A pointer's PointerEventData carries its press,
 * drag and hover targets from frame to frame, so each step relies on what earlier ones stored
 * there. Pointers missing from the input are cancelled and pooled, and the selected object gets
 * its update last.
 */
using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>Pointer routing: presses, releases, clicks, drags, hover and the wheel.</summary>
public sealed partial class UiSystem
{
    private readonly List<PointerEventData> _pointers = new();
    private readonly Stack<PointerEventData> _pointerPool = new();
    /// <summary>
    /// This frame's pointers in query order: the mouse first if present, then the touches.
    /// </summary>
    private readonly List<PointerEventData> _routing = new();

    /// <summary>True while this frame's pointer input is being routed: a handler that runs now answers a press.</summary>
    public bool RoutingInput { get; private set; }

    /// <summary>Routes this frame's pointer input to UI elements; runs before Update.</summary>
    internal void ProcessInput()
    {
        foreach (var c in _canvases) c.ApplyScreen();
        var input = _engine.Input;
        // Pointer() sets the mark again for each pointer the input still reports; the loop near
        // the end drops those left unmarked.
        foreach (var p in _pointers) p.seen = false;

        _queryCount = 0;
        PointerEventData? mouse = null;
        if (input.MousePresent)
        {
            mouse = Pointer(InputState.MousePointerId);
            AddQuery(input.RealMousePosition, mouse);
        }
        foreach (var t in input.Touches) AddQuery(t.Position, Pointer(t.FingerId));

        if (_queryCount > 0)
        {
            HitTest();
            // Keep the hits on the pointers first: a handler may run its own raycast and reuse the query buffers.
            _routing.Clear();
            for (int q = 0; q < _queryCount; q++)
            {
                var p = _queryPointers[q]!;
                p.PointerCurrentRaycast = _queryHits[q];
                _routing.Add(p);
            }
            // Walks _routing in the order the queries were added, so both places must keep mouse
            // before touches: with a mouse and two touches the indices are 0, 1 and 2.
            int next = 0;
            RoutingInput = true;
            try
            {
                if (mouse != null) RouteMouse(_routing[next++], input);
                foreach (var t in input.Touches) RouteTouch(_routing[next++], t);
            }
            finally
            {
                // Reset even when a handler throws, or later code would still seem to answer a
                // press.
                RoutingInput = false;
            }
        }

        // Runs backwards so that RemoveAt does not shift entries still to be visited. A vanished
        // pointer that was down gets its up and end-drag calls but no click.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.seen) continue;
            Release(p, null, canceled: true);
            Hover(p, null);
            _pointers.RemoveAt(i);
            _pointerPool.Push(p);
        }

        UpdateSelected();
    }

    private PointerEventData Pointer(int id)
    {
        foreach (var p in _pointers)
        {
            if (p.PointerId != id) continue;
            p.seen = true;
            return p;
        }
        // A pooled object still holds its last pointer's state, hence the Reset before use.
        var created = _pointerPool.Count > 0 ? _pointerPool.Pop() : new PointerEventData();
        created.Reset(id);
        created.seen = true;
        _pointers.Add(created);
        return created;
    }

    private void RouteMouse(PointerEventData p, InputState input)
    {
        var hit = p.PointerCurrentRaycast;
        p.Position = input.RealMousePosition;
        p.Delta = input.RealMouseDelta;
        p.Button = PointerButton.Primary;
        Hover(p, hit);
        if (input.RealMouseDown(0)) Press(p, hit);
        // Sits between press and release so that a drag can start before Release decides on the
        // click, even when all three fall in one frame.
        Move(p);
        if (input.RealMouseUp(0)) Release(p, hit, canceled: false);

        float wheel = input.ScrollDelta;
        if (wheel != 0 && hit != null)
        {
            p.ScrollDelta = new Vector2(0, wheel);
            var target = HandlerObject<IScrollHandler>(hit);
            if (target != null) Send<IScrollHandler, PointerEventData>(target, p, static (h, d) => h.OnScroll(d));
            // Cleared because the same object serves this pointer's later events, which must not
            // report an old wheel step.
            p.ScrollDelta = default;
        }
    }

    private void RouteTouch(PointerEventData p, Touch t)
    {
        var hit = p.PointerCurrentRaycast;
        p.Position = t.Position;
        p.Delta = t.DeltaPosition;
        p.Button = PointerButton.Primary;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                Hover(p, hit);
                Press(p, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Hover(p, hit);
                Move(p);
                break;
            case TouchPhase.Ended:
                // The last movement counts first: it may pass the drag threshold and rule out the
                // click that Release would otherwise send.
                Move(p);
                Release(p, hit, canceled: false);
                Hover(p, null);
                break;
            case TouchPhase.Canceled:
                Release(p, hit, canceled: true);
                Hover(p, null);
                break;
        }
    }

    private void Press(PointerEventData p, GameObject? hit)
    {
        // A press with no release in between ends the old one as cancelled, so its target still
        // gets OnPointerUp.
        if (p.IsDown) Release(p, hit, canceled: true);
        p.IsDown = true;
        p.PressPosition = p.Position;
        p.Dragging = false;
        var down = HandlerObject<IPointerDownHandler>(hit);
        var click = HandlerObject<IPointerClickHandler>(hit);
        p.PointerPress = down ?? click;
        p.clickTarget = click;
        p.eligibleForClick = click != null;
        p.PointerDrag = HandlerObject<IDragHandler>(hit);

        var selectable = HandlerObject<ISelectHandler>(hit);
        // Pressing something without a select handler clears the selection. This happens before
        // OnPointerDown is sent.
        if (selectable != _selected) SetSelectedGameObject(selectable);

        if (down != null) Send<IPointerDownHandler, PointerEventData>(down, p, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(PointerEventData p)
    {
        var drag = p.PointerDrag;
        if (!p.IsDown || drag == null) return;
        // A drag target that was destroyed or hidden is dropped without OnEndDrag; the pointer
        // itself stays down.
        if (!drag.IsAlive() || !drag.ActiveInHierarchy)
        {
            p.PointerDrag = null;
            p.Dragging = false;
            return;
        }
        if (!p.Dragging)
        {
            // Measured from the press point, not per frame, so slow movement adds up. Once
            // dragging, it is not checked again.
            if (Vector2.Distance(p.Position, p.PressPosition) < DragThreshold) return;
            p.Dragging = true;
            // An object that is both click and drag target keeps its click, even after a drag.
            if (p.clickTarget != drag) p.eligibleForClick = false;
            if (p.PointerPress != null && p.PointerPress != drag)
            {
                // The press turned into a drag of something else (a list under a button): the button lets go.
                Send<IPointerUpHandler, PointerEventData>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.PointerPress = null;
            }
            Send<IBeginDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnBeginDrag(d));
        }
        if (p.Delta != Vector2.Zero) Send<IDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData p, GameObject? hit, bool canceled)
    {
        if (!p.IsDown) return;
        p.IsDown = false;
        var press = p.PointerPress;
        var click = p.clickTarget;
        var drag = p.PointerDrag;
        bool dragging = p.Dragging;
        // Cleared before any handler runs, so handlers see a pointer that is already up; the
        // locals keep the targets for the calls below.
        p.PointerPress = p.PointerDrag = p.clickTarget = null;
        p.Dragging = false;

        if (press != null) Send<IPointerUpHandler, PointerEventData>(press, p, static (h, d) => h.OnPointerUp(d));
        // The release must resolve to the same click object as the press: pressing one button and
        // letting go over another clicks neither.
        if (!canceled && p.eligibleForClick && click != null && HandlerObject<IPointerClickHandler>(hit) == click)
            Send<IPointerClickHandler, PointerEventData>(click, p, static (h, d) => h.OnPointerClick(d));
        p.eligibleForClick = false;
        if (dragging && drag != null) Send<IEndDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnEndDrag(d));
    }

    private static GameObject? HoverTarget(GameObject? go)
    {
        // Climbs from the hit object to the nearest one that handles enter or exit, so moving
        // between the children of one button raises nothing.
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject;
            if (HasHandler<IPointerEnterHandler>(g) || HasHandler<IPointerExitHandler>(g)) return g;
        }
        return null;
    }

    private static void Hover(PointerEventData p, GameObject? hit)
    {
        var target = HoverTarget(hit);
        if (target == p.PointerEnter) return;
        var old = p.PointerEnter;
        p.PointerEnter = target;
        // The old target may have been destroyed since the last frame; it then gets no exit call.
        if (old.IsAlive()) Send<IPointerExitHandler, PointerEventData>(old!, p, static (h, d) => h.OnPointerExit(d));
        if (target != null) Send<IPointerEnterHandler, PointerEventData>(target, p, static (h, d) => h.OnPointerEnter(d));
    }

    private void UpdateSelected()
    {
        if (_selected == null) return;
        if (!_selected.IsAlive() || !_selected.ActiveInHierarchy)
        {
            SetSelectedGameObject(null);
            return;
        }
        _selectData.SelectedObject = _selected;
        Send<IUpdateSelectedHandler, BaseEventData>(_selected, _selectData, static (h, d) => h.OnUpdateSelected(d));
    }
}
