namespace GemMaze.Host.Screen;

public enum PageInputKind : byte
{
    /// <summary>The page's drawing size in pixels (X, Y).</summary>
    Viewport,
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    /// <summary>Wheel movement; positive <see cref="PageInput.Delta"/> is away from the player (scroll up).</summary>
    Wheel,
    KeyDown,
    KeyUp,
    /// <summary>A typed character (or text) in <see cref="PageInput.Text"/>.</summary>
    Text,
    /// <summary>The page lost focus; held keys and pointers are let go.</summary>
    Blur,
    /// <summary>The page was hidden (<see cref="PageInput.Button"/> 1) or shown again (0).</summary>
    Visibility,
    /// <summary>The page's languages, most wanted first, comma-separated in <see cref="PageInput.Text"/> (sent when it joins).</summary>
    Languages,
    /// <summary>The page went away (never sent by a page: the server says it when the socket closes).</summary>
    Gone,
}

public enum PointerKind : byte
{
    Mouse,
    Touch,
    Pen,
}

/// <summary>
/// One input event from the page, in page pixels with the origin at the top left. Pointer ids are the page's
/// own; <see cref="Button"/> is 0 primary, 1 middle, 2 secondary. <see cref="Text"/> holds the key name
/// ("Escape", "a", "ArrowLeft") for key events and the characters for text events.
/// </summary>
public readonly record struct PageInput(PageInputKind Kind, int Id, PointerKind Pointer, float X, float Y, int Button, float Delta, string? Text);
