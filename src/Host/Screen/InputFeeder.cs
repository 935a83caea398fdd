using System.Numerics;

namespace GemMaze.Host.Screen;

/// <summary>
/// Feeds the page's input to the engine on the engine thread, between frames: the viewport becomes the engine's
/// screen size; the mouse becomes the pointer and its buttons; touches and pens become touches with small finger
/// ids (0 for the first finger down, as phones number them); keys become key codes (Escape is the back key) and
/// printable keys typed text; the page's language list becomes the system language. The page counts y downwards, the engine upwards, so y is flipped here.
/// Losing focus lets go of every held key, button and finger, so nothing stays stuck down; a page that goes away
/// lets go of them too and undoes the pause it asked for. A page holds at most <see cref="MaxFingers"/> fingers down;
/// more are dropped, so a flood of touches costs nothing.
/// A key pressed and let go between two frames (a quick tap of Escape, a phone's back button) is let go only in
/// the frame after, so code that asks whether the key is held sees it for one frame; every press still reaches the
/// engine, in order with the typed text.
/// </summary>
internal sealed class InputFeeder(GameEngine engine, PageLanguage? language = null)
{
    public const int MaxFingers = 10;

    private readonly Dictionary<int, int> _fingers = new();  // page pointer id -> finger id
    private readonly bool[] _fingerUsed = new bool[MaxFingers];
    private readonly Vector2[] _fingerAt = new Vector2[MaxFingers];
    private bool _pausedByPage;
    private readonly HashSet<KeyCode> _heldKeys = new();
    private readonly HashSet<KeyCode> _downThisFrame = new();
    private readonly List<KeyCode> _upNextFrame = new();
    private readonly bool[] _heldButtons = new bool[3];
    private Vector2 _mouseAt;

    /// <summary>Called before the input of each frame: lets go of the keys that were only tapped in the last one.</summary>
    public void BeginFrame()
    {
        foreach (var key in _upNextFrame) engine.Input.KeyUp(key);
        _upNextFrame.Clear();
        _downThisFrame.Clear();
    }

    public void Apply(in PageInput e)
    {
        var input = engine.Input;
        switch (e.Kind)
        {
            case PageInputKind.Viewport:
                engine.Screen.SetSize((int)e.X, (int)e.Y);
                return;
            case PageInputKind.Languages:
                language?.Say(e.Text);
                return;
            case PageInputKind.Wheel:
                input.Wheel(e.Delta);
                return;
            case PageInputKind.KeyDown:
                if (KeyOf(e.Text) is { } down)
                {
                    // Pressed again before its release reached the engine, it simply stays held there.
                    if (_heldKeys.Add(down))
                    {
                        _downThisFrame.Add(down);
                        _upNextFrame.Remove(down);
                    }
                    // Every press goes on, an auto-repeat or a second tap within one frame too: the engine keeps one
                    // down flag but types each of them (two quick Backspaces delete two characters).
                    input.KeyDown(down);
                }
                return;
            case PageInputKind.KeyUp:
                if (KeyOf(e.Text) is { } up && _heldKeys.Remove(up))
                {
                    if (_downThisFrame.Contains(up)) _upNextFrame.Add(up);
                    else input.KeyUp(up);
                }
                return;
            case PageInputKind.Text:
                if (e.Text != null) input.TypeText(e.Text);
                return;
            case PageInputKind.Blur:
                ReleaseAll();
                engine.SendApplicationFocus(false);
                return;
            case PageInputKind.Visibility:
                if (e.Button == 1) ReleaseAll();
                _pausedByPage = e.Button == 1;
                engine.SendApplicationPause(e.Button == 1);
                return;
            case PageInputKind.Gone:
                ReleaseAll();
                if (_pausedByPage)
                {
                    _pausedByPage = false;
                    engine.SendApplicationPause(false);
                }
                return;
        }
        var at = new Vector2(e.X, engine.Screen.Height - e.Y);
        if (e.Pointer == PointerKind.Mouse) Mouse(e.Kind, ButtonOf(e.Button), at);
        else Finger(e.Kind, e.Id, at);
    }

    private void Mouse(PageInputKind kind, PointerButton button, Vector2 at)
    {
        var input = engine.Input;
        _mouseAt = at;
        switch (kind)
        {
            case PageInputKind.PointerDown:
                _heldButtons[(int)button] = true;
                input.PointerDown(button, at);
                break;
            case PageInputKind.PointerUp:
            case PageInputKind.PointerCancel:
                if (!_heldButtons[(int)button]) input.PointerMove(at);
                else
                {
                    _heldButtons[(int)button] = false;
                    input.PointerUp(button, at);
                }
                break;
            default:
                input.PointerMove(at);
                break;
        }
    }

    private void Finger(PageInputKind kind, int pointerId, Vector2 at)
    {
        var input = engine.Input;
        if (kind == PageInputKind.PointerDown)
        {
            if (_fingers.ContainsKey(pointerId)) return;
            int finger = Array.IndexOf(_fingerUsed, false);
            if (finger < 0) return; // a hand has only so many fingers
            _fingerUsed[finger] = true;
            _fingers[pointerId] = finger;
            _fingerAt[finger] = at;
            input.TouchBegan(finger, at);
            return;
        }
        if (!_fingers.TryGetValue(pointerId, out var id)) return; // a pen hovering, or a finger we never saw begin
        _fingerAt[id] = at;
        switch (kind)
        {
            case PageInputKind.PointerMove:
                input.TouchMoved(id, at);
                break;
            case PageInputKind.PointerUp:
                _fingers.Remove(pointerId);
                _fingerUsed[id] = false;
                input.TouchEnded(id, at);
                break;
            case PageInputKind.PointerCancel:
                _fingers.Remove(pointerId);
                _fingerUsed[id] = false;
                input.TouchCanceled(id, at);
                break;
        }
    }

    private void ReleaseAll()
    {
        var input = engine.Input;
        foreach (var key in _heldKeys) input.KeyUp(key);
        foreach (var key in _upNextFrame) input.KeyUp(key);
        _heldKeys.Clear();
        _upNextFrame.Clear();
        for (int b = 0; b < _heldButtons.Length; b++)
        {
            if (!_heldButtons[b]) continue;
            _heldButtons[b] = false;
            input.PointerUp((PointerButton)b, _mouseAt);
        }
        foreach (var finger in _fingers.Values) input.TouchCanceled(finger, _fingerAt[finger]);
        _fingers.Clear();
        Array.Clear(_fingerUsed);
    }

    /// <summary>The page numbers buttons 0 primary, 1 middle, 2 secondary.</summary>
    private static PointerButton ButtonOf(int button) => button switch
    {
        1 => PointerButton.Middle,
        2 => PointerButton.Secondary,
        _ => PointerButton.Primary,
    };

    /// <summary>A browser key name as a key code, or null for keys the game does not know.</summary>
    internal static KeyCode? KeyOf(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (key.Length == 1)
        {
            char c = char.ToUpperInvariant(key[0]);
            if (c is >= 'A' and <= 'Z') return KeyCode.A + (c - 'A');
            if (c is >= '0' and <= '9') return KeyCode.Alpha0 + (c - '0');
            if (c == ' ') return KeyCode.Space;
            return null;
        }
        if (key[0] == 'F' && int.TryParse(key.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 12)
            return KeyCode.F1 + (f - 1);
        return key switch
        {
            "Escape" or "GoBack" or "BrowserBack" => KeyCode.Escape,
            "Enter" => KeyCode.Return,
            "Backspace" => KeyCode.Backspace,
            "Delete" => KeyCode.Delete,
            "Tab" => KeyCode.Tab,
            "ArrowLeft" => KeyCode.LeftArrow,
            "ArrowRight" => KeyCode.RightArrow,
            "ArrowUp" => KeyCode.UpArrow,
            "ArrowDown" => KeyCode.DownArrow,
            "Home" => KeyCode.Home,
            "End" => KeyCode.End,
            "Shift" => KeyCode.LeftShift,
            "Control" => KeyCode.LeftControl,
            _ => null,
        };
    }
}
