using System.Numerics;

namespace GemMaze.Engine.Input;

/// <summary>One finger on the screen as a frame sees it; positions are screen pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
