using System.Numerics;

namespace GemMaze.Engine.Physics;

/// <summary>
/// A shape that rays can hit. It takes part in picking while it is enabled and its object is active; it is picked
/// on its object's <see cref="GameObject.Layer"/>. A ray that starts inside a collider does not hit that collider.
/// </summary>
public abstract class Collider : Behaviour
{
    protected internal override void OnEnable() => Engine.Physics.Add(this);
    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>The distance along the ray to the first surface point, if the ray meets the shape from outside.</summary>
    internal abstract bool Intersect(in Ray ray, out float distance, out Vector3 normal);
}
