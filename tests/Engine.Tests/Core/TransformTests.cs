/*
 * Checks the placement rules of Transform: local against world values, reparenting, rotation and
 * the updating of world values through a chain of parents. Expected positions are worked out by
 * hand by scaling, turning and then moving the local position. Results that pass through a
 * rotation are compared with a tolerance, since float rounding makes exact equality unreliable.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_world_or_local_placement()
    {
        var engine = TestEngine.Make();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The parent is given a position, a turn and a scale before anything is attached, so a
        // reparenting that ignored any one of them would give a wrong position.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var keepWorld = new GameObject("w");
        keepWorld.Transform.Position = new Vector3(1, 2, 3);
        // True keeps the world position, so the local one has to be recalculated against the
        // parent. False, used further down, keeps the local one and lets the object move in the
        // world.
        keepWorld.Transform.SetParent(parent.Transform, true);
        Near(new Vector3(1, 2, 3), keepWorld.Transform.Position);

        var keepLocal = new GameObject("l");
        keepLocal.Transform.Position = new Vector3(0, 0, 1);
        keepLocal.Transform.SetParent(parent.Transform, false);
        Near(new Vector3(0, 0, 1), keepLocal.Transform.LocalPosition);
        Near(new Vector3(12, 0, 0), keepLocal.Transform.Position); // forward of a parent turned 90° is +X, scaled by 2

        Assert.Equal(2, parent.Transform.ChildCount);
        // keepLocal is already a child of parent, so this would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(keepLocal.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(60, 200, 10)]
    [InlineData(350, 10, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        // Different angle triples can describe the same rotation, so the angles are turned back
        // into a quaternion and compared there.
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // A quaternion and its negative are the same rotation. Their dot product is close to -1,
        // which is why the absolute value is taken.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var engine = TestEngine.Make();
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(0, 10, -10);
        eye.Transform.LookAt(Vector3.Zero);
        // The target lies 10 down and 10 ahead, so the normalised direction is about (0, -0.707,
        // 0.707).
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), eye.Transform.Forward);
        // Forward alone leaves the roll open; a positive Y on Up shows that the eye is not upside
        // down.
        Assert.True(eye.Transform.Up.Y > 0);
    }
}

/// <summary>
/// Reads the child's world position after each change, so a value kept from the previous read would
/// show up as a wrong result. The changes are made on the grandparent, on the parent and finally by
/// reparenting.
/// </summary>
public class TransformCacheTests
{
    [Fact]
    public void Cached_world_placement_follows_every_change_up_the_chain()
    {
        var engine = TestEngine.Make();
        var grand = new GameObject("g");
        var parent = new GameObject("p");
        var child = new GameObject("c");
        parent.Transform.SetParent(grand.Transform);
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This read comes before the ancestors change and gives a cached value the chance to
        // become outdated.
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);

        grand.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), child.Transform.Position);

        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // A turn of 90° about Y takes the child's local (1, 0, 0) to (0, 0, -1), and the
        // grandparent adds 5 on Y.
        Assert.True(Vector3.Distance(new Vector3(0, 5, -1), child.Transform.Position) < 1e-4f);

        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        // The scale applies before the turn: (3, 0, 0) becomes (0, 0, -3).
        Assert.True(Vector3.Distance(new Vector3(0, 5, -3), child.Transform.Position) < 1e-4f);

        var other = new GameObject("o");
        other.Transform.Position = new Vector3(100, 0, 0);
        // The local (1, 0, 0) is kept, so under the new parent X is 100 + 1. The old parent's turn
        // and scale must no longer count.
        child.Transform.SetParent(other.Transform, false);
        Assert.Equal(new Vector3(101, 0, 0), child.Transform.Position);
        Assert.Equal(Quaternion.Identity, child.Transform.Rotation);
    }
}
