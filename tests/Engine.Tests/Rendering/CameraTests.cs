/*
 * Checks the camera's conversions between world, viewport and screen, and how the main camera is
 * chosen. MakeCamera builds a tilted camera above the board, and the tests send points out and
 * back through it or compare its rays with its axes. The last test joins camera and physics the
 * way a tap on the board does.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// At a pitch of 60° forward is about (0, -0.866, 0.5). From a height of 30 the view centre
    /// therefore meets the ground near x = 16, z = 7.3. Create the engine first, since the new
    /// object joins the current one.
    /// </summary>
    private static Camera MakeCamera(GameEngine engine, float fov = 54)
    {
        var go = new GameObject("battle camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(16, 30, -10);
        go.Transform.EulerAngles = new Vector3(60, 0, 0);   // looking down at the board
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    [InlineData(1920, 1080, 54f, 16f, 0f, 16f)]
    [InlineData(1920, 1080, 54f, 0f, 0f, 0f)]
    [InlineData(2400, 1080, 30f, 30f, 1f, 25f)]
    [InlineData(1080, 1920, 80f, 5f, -2f, 10f)]
    public void World_to_screen_and_the_screen_ray_meet_at_the_same_point(int w, int h, float fov, float x, float y, float z)
    {
        var engine = TestEngine.Create();
        engine.Screen.SetSize(w, h);
        var camera = MakeCamera(engine, fov);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.Origin;
        // The dot product is the distance along the ray to the point nearest to world, which holds
        // only because the ray's direction has length 1.
        var closest = ray.GetPoint(Vector3.Dot(toPoint, ray.Direction));
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"ray misses by {Vector3.Distance(closest, world)}");
        // The Z of a screen point is the depth along forward, measured from the camera itself and
        // not from the near plane.
        Assert.Equal(Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), screen.Z, 3);
    }

    [Fact]
    public void The_screen_centre_looks_along_forward_and_the_top_edge_is_half_the_field_of_view_up()
    {
        var engine = TestEngine.Create();
        var camera = MakeCamera(engine, 54);
        Assert.True(camera.Transform.Forward.Y < -0.8f);       // pitched 60° down
        // This is the middle of the default 1920 × 1080 screen.
        var centre = camera.ScreenPointToRay(new Vector2(960, 540));
        Assert.True(Vector3.Distance(centre.Direction, camera.Transform.Forward) < 1e-5f);
        // Rays start on the near plane, so only the centre ray starts exactly the near distance
        // from the camera.
        Assert.Equal(camera.NearClipPlane, Vector3.Distance(centre.Origin, camera.Transform.Position), 4);

        var top = camera.ViewportPointToRay(new Vector2(0.5f, 1));
        float angle = MathF.Acos(Vector3.Dot(top.Direction, camera.Transform.Forward)) * MathUtil.Rad2Deg;
        Assert.Equal(27f, angle, 3);
        // The angle has no sign, so this tells the top edge from the bottom one.
        Assert.True(Vector3.Dot(top.Direction, camera.Transform.Up) > 0);
    }

    [Fact]
    public void Main_is_the_first_active_camera_tagged_main()
    {
        var engine = TestEngine.Create();
        // It was created first and is active, but has no main tag, so it must not be chosen.
        var other = new GameObject("ui camera").AddComponent<Camera>();
        var first = MakeCamera(engine);
        var second = MakeCamera(engine);
        Assert.Same(first, Camera.MainOf(engine));
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.MainOf(engine));
        second.Enabled = false;
        // With one camera's object inactive and the other camera disabled, the result is null and
        // not the untagged camera.
        Assert.Null(Camera.MainOf(engine));
        Assert.Contains(other, engine.Screen.Cameras);
    }

    [Fact]
    public void A_tap_through_the_camera_picks_the_board_cell_under_it()
    {
        var engine = TestEngine.Create();
        var camera = MakeCamera(engine);
        // The grid has 33 × 33 cells of one unit, numbered from 1 along x and then row by row,
        // with centres at half units.
        for (int col = 0; col < 33; col++)
            for (int row = 0; row < 33; row++)
            {
                var cell = new GameObject($"cell {row * 33 + col + 1}") { Layer = 9, Tag = "Grid" };
                cell.Transform.Position = new Vector3(col + 0.5f, 0, row + 0.5f);
                cell.AddComponent<BoxCollider>().Size = new Vector3(1, 0.05f, 1);
            }
        var target = new Vector3(20.5f, 0, 7.5f);   // cell 7 × 33 + 20 + 1 = 252
        var screen = camera.WorldToScreenPoint(target);
        // The target is about 35 units from the camera, well within 100. Mask 512 is layer 9, the
        // layer of the cells.
        Assert.True(engine.Physics.Raycast(camera.ScreenPointToRay(screen), 100, 512, out var hit));
        Assert.Equal("cell 252", hit.GameObject.Name);
        Assert.Equal("Grid", hit.Transform.GameObject.Tag);
    }
}
