namespace GemMaze.Engine;

/// <summary>Input as the host feeds it; a snapshot is taken at the start of each frame.</summary>
public sealed class InputState
{
    internal InputState(Engine engine) => _ = engine;

    /// <summary>Takes the events fed since the last frame as this frame's state.</summary>
    internal void BeginFrame() { }

    /// <summary>Clears the one-frame flags (down, up, began, ended).</summary>
    internal void EndFrame() { }
}
