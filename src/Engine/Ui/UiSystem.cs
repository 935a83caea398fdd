namespace GemMaze.Engine;

/// <summary>The UI: canvases and the routing of pointer presses to the topmost element.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine) => _ = engine;

    /// <summary>Routes this frame's pointer input to UI elements; runs before Update.</summary>
    internal void ProcessInput() { }
}
