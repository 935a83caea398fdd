using System.Numerics;
using System.Text;

namespace GemMaze.Engine.Input;

/// <summary>
/// Input as the host feeds it. The host calls the feed methods (<see cref="PointerMove"/>, <see cref="TouchBegan"/>,
/// <see cref="KeyDown"/> and the rest) at any time, from any thread; at the start of each frame the events fed since
/// the last frame become that frame's state, so every read within a frame sees the same values.
/// <para>Coordinates are screen pixels with the origin at the bottom-left corner, x to the right and y up (what
/// <see cref="Camera.ScreenPointToRay(Vector2)"/> and the UI expect); a host whose surface counts y downwards flips it.</para>
/// <para>Rules: "down" and "up" flags (buttons, keys, <see cref="TouchPhase.Began"/>, <see cref="TouchPhase.Ended"/>) are true
/// for exactly the one frame that took the event. A press and release fed between the same two frames make both flags true
/// in that frame, except for touches: a finger that begins and ends before one frame shows Began in that frame and Ended in
/// the next, so a frame never misses a touch phase. While fingers are down (and <see cref="SimulateMouseWithTouches"/> is
/// on) the pointer follows the first touch: position, movement axes and the primary button.</para>
/// </summary>
public sealed class InputState
{
    /// <summary>The pointer id of the mouse in UI events and the over-UI test; fingers use their own ids (0 and up).</summary>
    public const int MousePointerId = -1;

    /// <summary>Units of "Mouse X" / "Mouse Y" per pixel of pointer movement.</summary>
    public float PointerAxisPerPixel { get; set; } = 0.1f;

    /// <summary>Units of "Mouse ScrollWheel" per wheel notch.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    private const int ButtonCount = 3;

    /// <summary>
    /// Touch events held over to later frames (a finger that begins and ends within one frame ends in the next). A flood
    /// of taps of one finger carries more than a frame can take; beyond this many the oldest go, so the latest state
    /// of every finger still arrives and memory stays bounded.
    /// </summary>
    internal const int MaxCarriedEvents = 64;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly object _feedLock = new();
    private List<InputEvent> _pending = new(64);
    private List<InputEvent> _taking = new(64);
    private readonly List<InputEvent> _carry = new(8);
    private readonly List<int> _carriedFingers = new(4);

    // The real mouse.
    private Vector2 _mousePosition;
    private Vector2 _mouseFrameStart;
    private float _wheel;
    private readonly bool[] _mouseHeld = new bool[ButtonCount];
    private readonly bool[] _mouseDown = new bool[ButtonCount];
    private readonly bool[] _mouseUp = new bool[ButtonCount];

    // What the game reads as the pointer (the mouse, or the first touch).
    private Vector2 _pointerPosition;
    private Vector2 _pointerDelta;
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonUp = new bool[ButtonCount];

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly StringBuilder _typed = new();
    private string _inputString = "";

    private readonly List<TouchSlot> _slots = new(4);
    private readonly Stack<TouchSlot> _slotPool = new();
    private Touch[] _touches = new Touch[4];
    private int _touchCount;

    internal InputState(GameEngine engine) => _ = engine;

    /// <summary>When off, only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>While fingers are down the pointer position, axes and primary button follow the first touch.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>True once the host has fed any mouse event.</summary>
    public bool MousePresent { get; private set; }

    // ---------------------------------------------------------------- host feed

    public void PointerMove(Vector2 position) => Feed(new InputEvent(InputEventKind.PointerMove, 0, position, 0, '\0'));
    public void PointerDown(PointerButton button, Vector2 position) => Feed(new InputEvent(InputEventKind.PointerDown, (int)button, position, 0, '\0'));
    public void PointerUp(PointerButton button, Vector2 position) => Feed(new InputEvent(InputEventKind.PointerUp, (int)button, position, 0, '\0'));

    /// <summary>Wheel movement in notches; positive is scrolling up (away from the user), which zooms in.</summary>
    public void Wheel(float notches) => Feed(new InputEvent(InputEventKind.Wheel, 0, default, notches, '\0'));

    public void TouchBegan(int fingerId, Vector2 position) => Feed(new InputEvent(InputEventKind.TouchBegan, fingerId, position, 0, '\0'));
    public void TouchMoved(int fingerId, Vector2 position) => Feed(new InputEvent(InputEventKind.TouchMoved, fingerId, position, 0, '\0'));
    public void TouchEnded(int fingerId, Vector2 position) => Feed(new InputEvent(InputEventKind.TouchEnded, fingerId, position, 0, '\0'));
    public void TouchCanceled(int fingerId, Vector2 position) => Feed(new InputEvent(InputEventKind.TouchCanceled, fingerId, position, 0, '\0'));

    /// <summary>A key press; feeding it again while the key is held (auto-repeat) adds to <see cref="InputString"/> only.</summary>
    public void KeyDown(KeyCode key) => Feed(new InputEvent(InputEventKind.KeyDown, (int)key, default, 0, '\0'));
    public void KeyUp(KeyCode key) => Feed(new InputEvent(InputEventKind.KeyUp, (int)key, default, 0, '\0'));

    /// <summary>Printable characters typed (for input fields); control keys come as <see cref="KeyDown"/>.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text) TypeCharacter(c);
    }

    public void TypeCharacter(char c)
    {
        if (char.IsControl(c)) return;
        Feed(new InputEvent(InputEventKind.Character, 0, default, 0, c));
    }

    private void Feed(InputEvent e)
    {
        lock (_feedLock) _pending.Add(e);
    }

    // ---------------------------------------------------------------- reads

    public int TouchCount => _touchCount;

    /// <summary>This frame's touches, oldest first.</summary>
    public ReadOnlySpan<Touch> Touches => new(_touches, 0, _touchCount);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at that index.");
        return _touches[index];
    }

    /// <summary>The pointer in screen pixels (bottom-left origin); the first touch while fingers are down.</summary>
    public Vector2 MousePosition => _pointerPosition;

    /// <summary>The pointer's movement this frame in pixels.</summary>
    public Vector2 PointerDelta => _pointerDelta;

    /// <summary>Wheel notches this frame (positive is up).</summary>
    public float ScrollDelta => _wheel;

    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _buttonDown[button];
    public bool GetMouseButton(int button) => (uint)button < ButtonCount && _buttonHeld[button];
    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && _buttonUp[button];
    public bool GetMouseButtonDown(PointerButton button) => GetMouseButtonDown((int)button);
    public bool GetMouseButton(PointerButton button) => GetMouseButton((int)button);
    public bool GetMouseButtonUp(PointerButton button) => GetMouseButtonUp((int)button);

    /// <summary>"Mouse X", "Mouse Y" (pointer movement, <see cref="PointerAxisPerPixel"/> per pixel) or "Mouse ScrollWheel".</summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => _pointerDelta.X * PointerAxisPerPixel,
        "Mouse Y" => _pointerDelta.Y * PointerAxisPerPixel,
        "Mouse ScrollWheel" => _wheel * WheelAxisPerNotch,
        _ => throw new ArgumentException($"Unknown input axis '{axisName}'.", nameof(axisName)),
    };

    public bool GetKeyDown(KeyCode key) => (uint)key < (uint)KeyCount && _keyDown[(int)key];
    public bool GetKey(KeyCode key) => (uint)key < (uint)KeyCount && _keyHeld[(int)key];
    public bool GetKeyUp(KeyCode key) => (uint)key < (uint)KeyCount && _keyUp[(int)key];

    /// <summary>The back key (Escape; the phone's back button) went down this frame.</summary>
    public bool BackKeyDown => GetKeyDown(KeyCode.Escape);

    /// <summary>The back key is held.</summary>
    public bool BackKey => GetKey(KeyCode.Escape);

    /// <summary>What was typed this frame, in the order it came: printable characters, '\b' for each Backspace press and
    /// '\n' for each Return press (presses fed while the key is held, a keyboard's auto-repeat, count too, though
    /// <see cref="GetKeyDown"/> is true only once).</summary>
    public string InputString => _inputString;

    /// <summary>Touch events held over to the next frame.</summary>
    internal int CarriedEventCount => _carry.Count;

    // For the UI: the real mouse alone, touches are routed per finger.
    internal Vector2 RealMousePosition => _mousePosition;
    internal bool RealMouseDown(int button) => _mouseDown[button];
    internal bool RealMouseUp(int button) => _mouseUp[button];
    internal bool RealMouseHeld(int button) => _mouseHeld[button];
    internal Vector2 RealMouseDelta => _mousePosition - _mouseFrameStart;

    // ---------------------------------------------------------------- frame

    /// <summary>Takes the events fed since the last frame as this frame's state.</summary>
    internal void BeginFrame()
    {
        ClearFrameFlags();
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var s = _slots[i];
            if (s.Finished)
            {
                _slots.RemoveAt(i);
                _slotPool.Push(s);
                continue;
            }
            s.Phase = TouchPhase.Stationary;
            s.FrameStartPosition = s.Position;
            s.Moved = false;
        }
        _mouseFrameStart = _mousePosition;

        lock (_feedLock) (_pending, _taking) = (_taking, _pending);
        _carriedFingers.Clear();
        try
        {
            if (_carry.Count > 0)
            {
                _taking.InsertRange(0, _carry);
                _carry.Clear();
            }
            foreach (var e in _taking) Apply(e);
        }
        finally
        {
            // Whatever happened, this frame's events are spent: none is applied twice or piles up.
            _taking.Clear();
            if (_taking.Capacity > 4096) _taking.Capacity = 64;
            if (_carry.Count > MaxCarriedEvents) _carry.RemoveRange(0, _carry.Count - MaxCarriedEvents);
        }

        if (_typed.Length > 0)
        {
            _inputString = _typed.ToString();
            _typed.Clear();
        }

        BuildTouchSnapshot();
        BuildPointer();
    }

    /// <summary>Clears the one-frame flags (down, up, typed text), so reads between frames see nothing new.</summary>
    internal void EndFrame() => ClearFrameFlags();

    private void ClearFrameFlags()
    {
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _wheel = 0;
        _inputString = "";
        _pointerDelta = Vector2.Zero;
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                MousePresent = true;
                _mousePosition = e.Position;
                break;
            case InputEventKind.PointerDown:
                MousePresent = true;
                _mousePosition = e.Position;
                if ((uint)e.Id < ButtonCount)
                {
                    _mouseDown[e.Id] = true;
                    _mouseHeld[e.Id] = true;
                }
                break;
            case InputEventKind.PointerUp:
                MousePresent = true;
                _mousePosition = e.Position;
                if ((uint)e.Id < ButtonCount && _mouseHeld[e.Id])
                {
                    _mouseUp[e.Id] = true;
                    _mouseHeld[e.Id] = false;
                }
                break;
            case InputEventKind.Wheel:
                if (float.IsFinite(e.Value)) _wheel += e.Value;
                break;
            case InputEventKind.KeyDown:
                if ((uint)e.Id >= (uint)KeyCount) break;
                // Every press edits text, so two Backspaces between frames delete two characters.
                if (e.Id == (int)KeyCode.Backspace) _typed.Append('\b');
                else if (e.Id is (int)KeyCode.Return or (int)KeyCode.KeypadEnter) _typed.Append('\n');
                if (!_keyHeld[e.Id])
                {
                    _keyDown[e.Id] = true;
                    _keyHeld[e.Id] = true;
                }
                break;
            case InputEventKind.KeyUp:
                if ((uint)e.Id < (uint)KeyCount && _keyHeld[e.Id])
                {
                    _keyUp[e.Id] = true;
                    _keyHeld[e.Id] = false;
                }
                break;
            case InputEventKind.Character:
                _typed.Append(e.Character);
                break;
            default:
                ApplyTouch(e);
                break;
        }
    }

    private void ApplyTouch(in InputEvent e)
    {
        int finger = e.Id;
        if (_carriedFingers.Contains(finger))
        {
            _carry.Add(e);
            return;
        }
        var slot = FindSlot(finger);
        switch (e.Kind)
        {
            case InputEventKind.TouchBegan:
                if (slot == null)
                {
                    if (!MultiTouchEnabled && ActiveSlotCount() > 0) return;
                    slot = _slotPool.Count > 0 ? _slotPool.Pop() : new TouchSlot();
                    slot.FingerId = finger;
                    slot.Phase = TouchPhase.Began;
                    slot.Position = slot.FrameStartPosition = e.Position;
                    slot.Moved = false;
                    _slots.Add(slot);
                }
                else if (slot.Finished)
                {
                    Carry(e); // the same finger again: the new touch starts next frame
                }
                else
                {
                    slot.Position = e.Position; // a repeated begin: treat as a move
                    slot.Moved = true;
                }
                break;
            case InputEventKind.TouchMoved:
                if (slot == null || slot.Finished) return;
                slot.Position = e.Position;
                slot.Moved = true;
                break;
            case InputEventKind.TouchEnded:
            case InputEventKind.TouchCanceled:
                if (slot == null || slot.Finished) return;
                if (slot.Phase == TouchPhase.Began)
                {
                    Carry(e); // let this frame see the Began
                    return;
                }
                slot.Position = e.Position;
                slot.Phase = e.Kind == InputEventKind.TouchEnded ? TouchPhase.Ended : TouchPhase.Canceled;
                break;
        }
    }

    private void Carry(in InputEvent e)
    {
        _carriedFingers.Add(e.Id);
        _carry.Add(e);
    }

    private TouchSlot? FindSlot(int finger)
    {
        foreach (var s in _slots)
            if (s.FingerId == finger) return s;
        return null;
    }

    private int ActiveSlotCount()
    {
        int n = 0;
        foreach (var s in _slots)
            if (!s.Finished) n++;
        return n;
    }

    private void BuildTouchSnapshot()
    {
        if (_touches.Length < _slots.Count) _touches = new Touch[_slots.Count * 2];
        _touchCount = 0;
        foreach (var s in _slots)
        {
            if (s.Phase == TouchPhase.Stationary && s.Moved && s.Position != s.FrameStartPosition) s.Phase = TouchPhase.Moved;
            _touches[_touchCount++] = new Touch(s.FingerId, s.Phase, s.Position, s.Position - s.FrameStartPosition);
        }
    }

    private void BuildPointer()
    {
        if (SimulateMouseWithTouches && _touchCount > 0)
        {
            var t = _touches[0];
            _pointerPosition = t.Position;
            _pointerDelta = t.DeltaPosition;
            bool began = t.Phase == TouchPhase.Began;
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            _buttonDown[0] = began || _mouseDown[0];
            _buttonUp[0] = ended || _mouseUp[0];
            _buttonHeld[0] = !ended || _mouseHeld[0];
            for (int b = 1; b < ButtonCount; b++) CopyMouseButton(b);
            return;
        }
        if (MousePresent) _pointerPosition = _mousePosition; // without a mouse the pointer stays where the last touch left it
        _pointerDelta = _mousePosition - _mouseFrameStart;
        for (int b = 0; b < ButtonCount; b++) CopyMouseButton(b);
    }

    private void CopyMouseButton(int b)
    {
        _buttonDown[b] = _mouseDown[b];
        _buttonUp[b] = _mouseUp[b];
        _buttonHeld[b] = _mouseHeld[b];
    }
}
