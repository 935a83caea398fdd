using System.Numerics;

namespace GemMaze.Engine.Input;

/// <summary>The running state of one finger between frames (pooled by <see cref="InputState"/>).</summary>
internal sealed class TouchSlot
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 FrameStartPosition;
    public bool Moved;

    public bool Finished => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
