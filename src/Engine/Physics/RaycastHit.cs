using System.Numerics;

namespace GemMaze.Engine.Physics;

/// <summary>Where a ray met a collider: the point and surface normal in world space, and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}
