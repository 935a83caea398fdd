/*
 * Checks that the world is drawn where the engine's physics and camera say it is, and that a page
 * receives only what changed. Each test starts a HostTestEngine, builds a scene with MakeCamera
 * and Box, runs a frame and reads the resulting draw items from the engine's page. Inside and
 * Centroid do the polygon geometry on the flat x, y arrays those items hold. Drawn points count y
 * down from the top while engine screen points count it up, so the tests convert with height - y.
 */
using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

public class WorldDrawTests
{
    /// <summary>
    /// The position is set before LookAt, because the direction to the target depends on where the
    /// camera stands.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 target, float fov = 54)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return camera;
    }

    /// <summary>
    /// Gives the renderer and the collider the same size, so what is drawn and what a ray hits can
    /// be compared. The default layer 9 matches the ray mask 512 (1 &lt;&lt; 9) used below.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, Vector3 size, Color colour, int layer = 9)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Size = size;
        shape.Color = colour;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from the point; an odd count means inside. For
    /// the square (0,0), (2,0), (2,2), (0,2) and the point (1,1), only the edge at x = 2 lies to
    /// the right, so the answer is true.
    /// </summary>
    internal static bool Inside(float[] poly, Vector2 p)
    {
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = poly.Length / 2 - 1; i < poly.Length / 2; j = i++)
        {
            float xi = poly[i * 2], yi = poly[i * 2 + 1], xj = poly[j * 2], yj = poly[j * 2 + 1];
            // The first test skips edges with both ends on the same side of the point's height,
            // level ones included, so yj - yi is never zero in the division.
            if ((yi > p.Y) != (yj > p.Y) && p.X < (xj - xi) * (p.Y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The mean of the corners, which lies within a convex face.
    /// </summary>
    private static Vector2 Centroid(float[] poly)
    {
        var c = Vector2.Zero;
        for (int i = 0; i < poly.Length; i += 2) c += new Vector2(poly[i], poly[i + 1]);
        return c / (poly.Length / 2);
    }

    [Theory]
    [InlineData(1280, 720, 2f, 1f)]
    [InlineData(1920, 1080, -3f, -2f)]
    [InlineData(720, 1280, 0f, 3f)]
    public void A_box_is_drawn_on_the_pixels_where_the_camera_ray_picks_it(int width, int height, float x, float z)
    {
        var t = new HostTestEngine(width, height);
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        var box = Box("box", new Vector3(x, 0, z), new Vector3(1, 0.4f, 1), new Color(0.2f, 0.6f, 0.9f));
        t.Frame();

        var item = t.Page.Ordered.Single(i => i.Primitives.Count > 0 && i.Primitives[0].Op == DrawOp.Polygon);
        Assert.InRange(item.Primitives.Count, 1, 3); // only the faces that look at the camera
        foreach (var face in item.Primitives)
        {
            // The middle of each drawn face, turned into an engine screen point, picks the box...
            var middle = Centroid(face.Points);
            var ray = camera.ScreenPointToRay(new Vector2(middle.X, height - middle.Y));
            Assert.True(t.Engine.Physics.Raycast(ray, 100, 512, out var hit));
            Assert.Same(box, hit.GameObject);
        }
        // ...and the camera's own projection of the box's top centre falls inside what is drawn.
        var top = camera.WorldToScreenPoint(new Vector3(x, 0.2f, z));
        var pixel = new Vector2(top.X, height - top.Y);
        Assert.Contains(item.Primitives, f => Inside(f.Points, pixel));
        // A point well beside the box picks nothing and lies on no face.
        var beside = camera.WorldToScreenPoint(new Vector3(x + 1.5f, 0.2f, z));
        Assert.False(t.Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(beside.X, beside.Y)), 100, 512, out _));
        Assert.DoesNotContain(item.Primitives, f => Inside(f.Points, new Vector2(beside.X, height - beside.Y)));
    }

    [Fact]
    public void Far_shapes_come_first_faces_are_lit_and_hidden_objects_are_gone()
    {
        var t = new HostTestEngine(1280, 720);
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        camera.BackgroundColor = new Color(0, 0, 0);
        var colour = new Color(0.8f, 0.8f, 0.8f);
        var near = Box("near", new Vector3(0, 0, -2), Vector3.One, colour);
        Box("far", new Vector3(0, 0, 3), Vector3.One, colour);
        Box("other layer", new Vector3(0, 0, 0), Vector3.One, colour, layer: 3).GetComponent<ShapeRenderer>();
        camera.CullingMask = 1 << 9;
        t.Frame();

        Assert.Equal(new Rgba(0, 0, 0, 255), t.Page.CameraView!.Background); // the camera's background, under everything
        var boxes = t.Page.Ordered.Where(i => i.Layer == DrawLayer.World).ToList();
        Assert.Equal(2, boxes.Count); // the box on layer 3 is outside the culling mask
        // Odd indexes hold the y values; the smallest is the item's highest point on the screen.
        float FarthestY(DrawListReader.Item i) => i.Primitives.SelectMany(p => p.Points.Where((_, k) => k % 2 == 1)).Min();
        Assert.True(FarthestY(boxes[0]) < FarthestY(boxes[1])); // the far box (higher on the screen) is drawn first

        var faces = boxes[1].Primitives.Select(p => p.Colour).Distinct().ToList();
        Assert.True(faces.Count >= 2, "top and front faces are shaded differently");
        // 0.8 × 255 is 204, so shading may darken a face but must keep it above half its own
        // colour.
        Assert.All(faces, c => Assert.True(c.R <= 204 && c.R > 204 * 0.5));

        near.SetActive(false);
        t.Frame();
        // Hiding one box sends a single removal; the far box is not sent again.
        Assert.Equal(0, t.Page.LastUpserts);
        Assert.Equal(1, t.Page.LastRemovals);
        Assert.Equal(0, t.Frame()); // nothing changed: nothing sent
    }
}
