using System.Numerics;

namespace GemMaze.Engine.Input;

/// <summary>One event fed by the host, kept until the next frame takes it.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Id, Vector2 Position, float Value, char Character);

internal enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    TouchBegan,
    TouchMoved,
    TouchEnded,
    TouchCanceled,
    KeyDown,
    KeyUp,
    Character,
}
