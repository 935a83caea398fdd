using System.Numerics;

namespace GemMaze.Battle;

/// <summary>
/// The camera's matrices and the bars' parent inverse behind <see cref="ScreenPlacement"/>, worked out once a
/// frame (again when the camera has moved). One per game, in its context.
/// </summary>
internal sealed class ScreenProjection
{
    private int _frame;
    private Camera? _camera;
    private Vector3 _cameraAt;
    private Quaternion _cameraTurn;
    private float _fieldOfView;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private int _width;
    private int _height;
    private int _viewVersion;

    private int _parentFrame;
    private Transform? _parent;
    private Matrix4x4 _parentInverse;

    public ScreenProjection() => Clear();

    /// <summary>Forgets the camera and parent worked out last (no frame is numbered -1).</summary>
    private void Clear()
    {
        _frame = -1;
        _camera = null;
        _cameraAt = default;
        _cameraTurn = default;
        _fieldOfView = 0;
        _view = default;
        _projection = default;
        _width = 0;
        _height = 0;
        _viewVersion = 0;
        _parentFrame = -1;
        _parent = null;
        _parentInverse = default;
    }

    /// <summary>
    /// Brings the camera's matrices up to date for this frame and returns a number that changes only when what the
    /// camera sees of the world changed (its place, turn, field of view or the screen size), so that something
    /// placed from a still world point can stay where it is.
    /// </summary>
    public int View(Camera camera, int frame)
    {
        if (frame == _frame && ReferenceEquals(camera, _camera)) return _viewVersion;
        var t = camera.Transform;
        var at = t.Position;
        var turn = t.Rotation;
        float fov = camera.FieldOfView;
        int width = camera.PixelWidth, height = camera.PixelHeight;
        if (!ReferenceEquals(camera, _camera) || at != _cameraAt || turn != _cameraTurn || fov != _fieldOfView || width != _width || height != _height)
        {
            _camera = camera;
            _cameraAt = at;
            _cameraTurn = turn;
            _fieldOfView = fov;
            _view = camera.ViewMatrix;
            _projection = camera.ProjectionMatrix;
            _width = width;
            _height = height;
            _viewVersion++;
        }
        _frame = frame;
        return _viewVersion;
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z), as the camera's own conversion gives them.</summary>
    public Vector3 ScreenPoint(Camera camera, Vector3 world, int frame)
    {
        View(camera, frame);
        var inCamera = Vector3.Transform(world, _view);
        var clip = Vector4.Transform(new Vector4(inCamera, 1), _projection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1) * 0.5f * _width, (clip.Y / w + 1) * 0.5f * _height, inCamera.Z);
    }

    /// <summary>Puts <paramref name="bar"/> at point <paramref name="world"/> through its parent's inverse, worked out once a frame.</summary>
    public void PlaceAt(Transform bar, Vector3 world, int frame)
    {
        var parent = bar.Parent;
        if (parent == null)
        {
            bar.Position = world;
            return;
        }
        if (frame != _parentFrame || !ReferenceEquals(parent, _parent))
        {
            _parentFrame = frame;
            _parent = parent;
            _parentInverse = parent.WorldToLocalMatrix;
        }
        bar.LocalPosition = Vector3.Transform(world, _parentInverse);
    }
}
