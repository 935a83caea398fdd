namespace GemMaze.Engine;

/// <summary>Runs tweens; advanced once per frame after the delayed calls.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Engine engine) => _ = engine;

    internal void Update() { }
}
