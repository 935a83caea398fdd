/*
 * Checks ray casts against box and sphere colliders: which collider wins, at what distance, and
 * which ones are passed over. Each test first creates an engine, since new objects are not handed
 * one and join the current engine, then places colliders and casts through the engine's Physics.
 * Most casts share one ray that starts at y = 10 and points straight down, so an expected distance
 * is 10 minus the height of the top face.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A mask has one bit per layer, 1 &lt;&lt; layer, so layer 9 gives 512. Masks combine with a
    /// bitwise or.
    /// </summary>
    private const int CellMask = 512;     // layer 9
    private const int MonsterMask = 1024; // layer 10

    /// <summary>
    /// Without a size the box keeps its default, which the tests take to be 1 on each side: a box
    /// at y = 4 has its top at 4.5. Call it only after the test has created its engine.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer, Vector3? size = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        if (size is { } s) box.Size = s;
        return box;
    }

    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    [Fact]
    public void The_nearest_collider_on_the_masked_layers_wins()
    {
        var engine = TestEngine.Create();
        Box("cell", new Vector3(0, 0, 0), 9);
        Box("monster", new Vector3(0, 2, 0), 10);
        Box("higher cell", new Vector3(0, 4, 0), 9);

        Assert.True(engine.Physics.Raycast(Down, 100, CellMask, out var hit));
        Assert.Equal("higher cell", hit.GameObject.Name);
        Assert.Equal(5.5f, hit.Distance, 4);                 // top face at y = 4.5
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(new Vector3(0, 4.5f, 0), hit.Point);

        // The same ray now skips the higher cell, because its layer is not in this mask.
        Assert.True(engine.Physics.Raycast(Down, 100, MonsterMask, out hit));
        Assert.Equal("monster", hit.GameObject.Name);
        Assert.True(engine.Physics.Raycast(Down, 100, CellMask | MonsterMask, out hit));
        Assert.Equal("higher cell", hit.GameObject.Name);
        // Bit 3 matches none of the three boxes, so the cast reports no hit even though they lie
        // on the ray.
        Assert.False(engine.Physics.Raycast(Down, 100, 1 << 3, out _));
    }

    [Fact]
    public void Inactive_disabled_and_too_far_colliders_are_not_hit()
    {
        var engine = TestEngine.Create();
        var inactive = Box("inactive", new Vector3(0, 6, 0), 9);
        var disabled = Box("disabled", new Vector3(0, 4, 0), 9);
        Box("far", new Vector3(0, -100, 0), 9);
        inactive.GameObject.SetActive(false);
        disabled.Enabled = false;

        Assert.False(engine.Physics.Raycast(Down, 100, CellMask, out _));      // far is 109.5 away
        // The top of the far box is at y = -99.5. A range of 110 reaches it while 100 did not, and
        // the two nearer boxes still do not block the ray.
        Assert.True(engine.Physics.Raycast(Down, 110, CellMask, out var hit));
        Assert.Equal("far", hit.GameObject.Name);

        disabled.Enabled = true;
        Assert.True(engine.Physics.Raycast(Down, 100, CellMask, out hit));
        Assert.Equal("disabled", hit.GameObject.Name);
        EngineObject.Destroy(disabled.GameObject);
        // Active again, the box at y = 6 has its top 3.5 from the ray's start, nearer than
        // anything else here.
        inactive.GameObject.SetActive(true);
        Assert.True(engine.Physics.Raycast(Down, 100, CellMask, out hit));
        Assert.Equal("inactive", hit.GameObject.Name);
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_object_and_spheres_scale_their_radius()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject("board");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var cell = Box("cell", new Vector3(0, 0, 0), 9, new Vector3(1, 0.1f, 1));
        // With false the cell keeps its local values under the new parent, so the parent's scale
        // of 2 on x applies to them.
        cell.Transform.SetParent(parent.Transform, false);
        cell.Transform.LocalPosition = new Vector3(0.5f, 0, 0);   // world x 0..2
        cell.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        // Turned by 45°, the unit square reaches about 0.707 along z instead of 0.5. So z = 0.6
        // hits only because the box turns, and 0.9 misses. The top face is at 0.05, which makes
        // the distance 4.95.
        Assert.True(engine.Physics.Raycast(new Ray(new Vector3(1, 5, 0.6f), -Vector3.UnitY), 100, CellMask, out var hit));
        Assert.Equal(4.95f, hit.Distance, 3);
        Assert.False(engine.Physics.Raycast(new Ray(new Vector3(1, 5, 0.9f), -Vector3.UnitY), 100, CellMask, out _));

        var ball = new GameObject("ball") { Layer = 10 };
        ball.Transform.Position = new Vector3(10, 0, 0);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        ball.AddComponent<SphereCollider>().Radius = 1;
        Assert.True(engine.Physics.Raycast(new Ray(new Vector3(10, 10, 0), -Vector3.UnitY), 100, MonsterMask, out hit));
        // The radius of 1 grows to 3 under the scale of 3 on y, so the ray from y = 10 meets the
        // ball at y = 3.
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        var engine = TestEngine.Create();
        Box("low", new Vector3(0, 0, 0), 9);
        Box("high", new Vector3(0, 4, 0), 9);
        Box("other layer", new Vector3(0, 2, 0), 1);
        // The low box was created first, so the expected order can only come from sorting by
        // distance.
        var hits = engine.Physics.RaycastAll(Down, 100, CellMask);
        Assert.Equal(new[] { "high", "low" }, hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_hit_it()
    {
        var engine = TestEngine.Create();
        // The room spans -25 to 25 and the ray starts at y = 10 inside it. Leaving through the
        // floor, 35 away and within range, does not count as a hit either.
        Box("room", Vector3.Zero, 9, new Vector3(50, 50, 50));
        Assert.False(engine.Physics.Raycast(Down, 100, CellMask, out _));
    }
}
