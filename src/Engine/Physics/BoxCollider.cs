/*
 * Tests a ray against a box by carrying the ray into the object's local space, where the box is
 * axis-aligned, and clipping it against three pairs of faces. The latest entry gives the distance
 * and the face hit. PhysicsWorld compares these distances between colliders, so they must stay in
 * world units.
 */
using System.Numerics;

namespace GemMaze.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space (so it turns and scales with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool Intersect(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        // A matrix without an inverse, as from a zero scale, gives no hit.
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal)) return false;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);  // not unit: t stays a world distance
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;

        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axisNear = -1;
        float signNear = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Get(o, axis), da = Get(d, axis), lo = Get(min, axis), hi = Get(max, axis);
            // A near-parallel ray would divide by almost zero; it misses outside this slab, else
            // the slab sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            // With scale 2, world x -4 heading +X becomes oa -2, da 0.5: faces at ±0.5 give t 3
            // and 5.
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float sign = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axisNear = axis;
                signNear = sign;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (axisNear < 0 || tNear < 0) return false; // parallel-inside or starting inside
        distance = tNear;
        var localNormal = axisNear switch { 0 => new Vector3(signNear, 0, 0), 1 => new Vector3(0, signNear, 0), _ => new Vector3(0, 0, signNear) };
        // The inverse transpose keeps the normal perpendicular to the face under uneven scale.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : localNormal;
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
