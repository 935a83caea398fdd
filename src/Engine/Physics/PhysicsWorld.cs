namespace GemMaze.Engine;

/// <summary>Colliders and ray picking.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => _ = engine;
}
