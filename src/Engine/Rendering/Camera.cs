using System.Numerics;

namespace GemMaze.Engine.Rendering;

/// <summary>
/// A camera on its object: it looks along the object's forward axis (+Z) with its up axis (+Y) up, through the whole
/// screen. Screen points are pixels from the bottom-left; viewport points are 0..1 across the screen.
/// <para>Matrices (for the renderer, row-vector convention of System.Numerics: clip = world × <see cref="ViewMatrix"/> ×
/// <see cref="ProjectionMatrix"/>): camera space has x right, y up and z forward (left-handed); clip space divides by
/// w = z for perspective; normalised depth runs from −1 at the near plane to +1 at the far plane. The matrices'
/// elements in M11..M44 order are what a column-major upload (WebGL) expects.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private float? _aspect;

    private float _fieldOfView = 60f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => SetDrawn(ref _fieldOfView, value); }
    private float _nearClipPlane = 0.3f;
    public float NearClipPlane { get => _nearClipPlane; set => SetDrawn(ref _nearClipPlane, value); }
    private float _farClipPlane = 1000f;
    public float FarClipPlane { get => _farClipPlane; set => SetDrawn(ref _farClipPlane, value); }
    private bool _orthographic;
    public bool Orthographic { get => _orthographic; set => SetDrawn(ref _orthographic, value); }

    private float _orthographicSize = 5f;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get => _orthographicSize; set => SetDrawn(ref _orthographicSize, value); }

    private Color _backgroundColor = new(0.19f, 0.3f, 0.47f);
    public Color BackgroundColor { get => _backgroundColor; set => SetDrawn(ref _backgroundColor, value); }

    private int _cullingMask = PhysicsWorld.AllLayers;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get => _cullingMask; set => SetDrawn(ref _cullingMask, value); }

    /// <summary>Drawing order: lower depths are drawn first.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (IsActiveAndEnabled) Engine.Screen.SortCameras();
        }
    }

    /// <summary>Width / height; follows the screen unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? (float)PixelWidth / PixelHeight;
        set
        {
            _aspect = value > 0 && float.IsFinite(value) ? value : null;
            DrawChanged();
        }
    }

    public void ResetAspect()
    {
        _aspect = null;
        DrawChanged();
    }

    public int PixelWidth => Engine.Screen.Width;
    public int PixelHeight => Engine.Screen.Height;

    /// <summary>The first active, enabled camera tagged "MainCamera" of the current engine, or null.</summary>
    public static Camera? Main => GameEngine.Current is { } e ? MainOf(e) : null;

    public static Camera? MainOf(GameEngine engine)
    {
        Camera? best = null;
        foreach (var c in engine.Screen.cameras)
            if (c.CompareTag(MainCameraTag) && (best == null || c.Order < best.Order)) best = c;
        return best;
    }

    protected internal override void OnEnable() => Engine.Screen.AddCamera(this);
    protected internal override void OnDisable() => Engine.Screen.RemoveCamera(this);

    // ---- matrices ----

    /// <summary>World to camera space (the object's scale is ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, aspect = Aspect;
            if (Orthographic)
            {
                float h = OrthographicSize;
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float y = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                y / aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    // ---- conversions ----

    /// <summary>Screen pixels (x, y) and, in z, the distance in front of the camera along its forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Viewport point (0..1 across the screen) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1), ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, cam.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray from the near plane through a viewport point (0..1 across the screen).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2 - 1, ny = viewport.Y * 2 - 1;
        float n = NearClipPlane, aspect = Aspect;
        Vector3 origin, direction;
        if (Orthographic)
        {
            origin = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, n);
            direction = Vector3.UnitZ;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            direction = new Vector3(nx * t * aspect, ny * t, 1);
            origin = direction * n;
        }
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(origin, rotation), Vector3.Transform(direction, rotation));
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
}
