using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Battle;

/// <summary>
/// Places screen-space objects (monsters' HP bars) at screen points. Every monster places its bar each frame, so the camera's
/// matrices and the bars' parent inverse are worked out once a frame (again when the camera has moved) instead
/// of once a bar: asking the camera and the transform for each bar costs more than all the rest of a monster.
/// </summary>
internal static class ScreenPlacement
{
    private static int s_frame;
    private static Camera? s_camera;
    private static Vector3 s_cameraAt;
    private static Quaternion s_cameraTurn;
    private static float s_fieldOfView;
    private static Matrix4x4 s_view;
    private static Matrix4x4 s_projection;
    private static int s_width;
    private static int s_height;
    private static int s_viewVersion;

    private static int s_parentFrame;
    private static Transform? s_parent;
    private static Matrix4x4 s_parentInverse;

    static ScreenPlacement() => ResetStatics();

    /// <summary>Forgets the camera and parent worked out last (no frame is numbered -1).</summary>
    internal static void ResetStatics()
    {
        s_frame = -1;
        s_camera = null;
        s_cameraAt = default;
        s_cameraTurn = default;
        s_fieldOfView = 0;
        s_view = default;
        s_projection = default;
        s_width = 0;
        s_height = 0;
        s_viewVersion = 0;
        s_parentFrame = -1;
        s_parent = null;
        s_parentInverse = default;
    }

    /// <summary>
    /// Brings the camera's matrices up to date for this frame and returns a number that changes only when what the
    /// camera sees of the world changed (its place, turn, field of view or the screen size), so that something
    /// placed from a still world point can stay where it is.
    /// </summary>
    public static int View(Camera camera, int frame)
    {
        if (frame == s_frame && ReferenceEquals(camera, s_camera)) return s_viewVersion;
        var t = camera.Transform;
        var at = t.Position;
        var turn = t.Rotation;
        float fov = camera.FieldOfView;
        int width = camera.PixelWidth, height = camera.PixelHeight;
        if (!ReferenceEquals(camera, s_camera) || at != s_cameraAt || turn != s_cameraTurn || fov != s_fieldOfView || width != s_width || height != s_height)
        {
            s_camera = camera;
            s_cameraAt = at;
            s_cameraTurn = turn;
            s_fieldOfView = fov;
            s_view = camera.ViewMatrix;
            s_projection = camera.ProjectionMatrix;
            s_width = width;
            s_height = height;
            s_viewVersion++;
        }
        s_frame = frame;
        return s_viewVersion;
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z), as the camera's own conversion gives them.</summary>
    public static Vector3 ScreenPoint(Camera camera, Vector3 world, int frame)
    {
        View(camera, frame);
        var inCamera = Vector3.Transform(world, s_view);
        var clip = Vector4.Transform(new Vector4(inCamera, 1), s_projection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1) * 0.5f * s_width, (clip.Y / w + 1) * 0.5f * s_height, inCamera.Z);
    }

    /// <summary>Puts <paramref name="bar"/> at point <paramref name="world"/> through its parent's inverse, worked out once a frame.</summary>
    public static void PlaceAt(Transform bar, Vector3 world, int frame)
    {
        var parent = bar.Parent;
        if (parent == null)
        {
            bar.Position = world;
            return;
        }
        if (frame != s_parentFrame || !ReferenceEquals(parent, s_parent))
        {
            s_parentFrame = frame;
            s_parent = parent;
            s_parentInverse = parent.WorldToLocalMatrix;
        }
        bar.LocalPosition = Vector3.Transform(world, s_parentInverse);
    }
}
