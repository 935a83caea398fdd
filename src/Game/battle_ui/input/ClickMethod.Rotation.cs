using System.Numerics;

namespace GemMaze.BattleUi.Input;

// Turning the battle camera: round the board's vertical axis through its centre, and tilted between the top view
// and a low view. The camera keeps an unturned pose (the view preset moved by pans); the turn is laid over it, so a
// pan keeps its bounds around the preset and follows the screen in a turned view, and a preset drops the turn.
public partial class ClickMethod
{
    /// <summary>The tilt of the top view, in degrees below the horizon.</summary>
    public const float TopTilt = 90f;
    /// <summary>The lowest tilt: the whole board still fits the view at the default field of view.</summary>
    public const float LowTilt = 35f;

    private bool _turned;
    private Vector3 _unturnedPosition;
    private Quaternion _unturnedRotation;
    private float _turnAngle;
    private float? _tilt;

    /// <summary>The camera stands turned away from its unturned pose.</summary>
    public bool IsTurned => _turned;

    /// <summary>The turn round the board's vertical axis, in degrees 0..360.</summary>
    public float TurnAngle => _turnAngle;

    /// <summary>The tilt in degrees below the horizon: the one set, or the unturned pose's own.</summary>
    public float Tilt => _tilt ?? TiltOf(_turned ? _unturnedRotation : Transform.Rotation);

    /// <summary>Turns the camera round the board's centre: 0 and 1 are the unturned view, a full turn over the bar.</summary>
    public void TransverseCamera(float f)
    {
        if (!float.IsFinite(f)) return;
        BeginTurn();
        _turnAngle = Math.Clamp(f, 0f, 1f) * 360f;
        ApplyTurn();
    }

    /// <summary>Tilts the camera: 1 looks straight down, 0 is the low view.</summary>
    public void PortraitCamera(float f)
    {
        if (!float.IsFinite(f)) return;
        BeginTurn();
        _tilt = LowTilt + Math.Clamp(f, 0f, 1f) * (TopTilt - LowTilt);
        ApplyTurn();
    }

    /// <summary>Where the tilt bar stands for the current tilt (0 low, 1 top).</summary>
    public float PortraitValue => Math.Clamp((Tilt - LowTilt) / (TopTilt - LowTilt), 0f, 1f);

    /// <summary>Back to the unturned pose; a view preset or a stored view then moves the camera.</summary>
    public void ClearTurn()
    {
        if (_turned)
        {
            Transform.Position = _unturnedPosition;
            Transform.Rotation = _unturnedRotation;
        }
        _turned = false;
        _turnAngle = 0;
        _tilt = null;
    }

    private void BeginTurn()
    {
        if (_turned) return;
        _unturnedPosition = Transform.Position;
        _unturnedRotation = Transform.Rotation;
        _turned = true;
    }

    /// <summary>The unturned pose a pan moves: the camera's own pose while nothing turns it.</summary>
    private Vector3 UnturnedPosition => _turned ? _unturnedPosition : Transform.Position;

    private void MoveUnturned(Vector3 position)
    {
        if (!_turned)
        {
            Transform.Position = position;
            return;
        }
        _unturnedPosition = position;
        ApplyTurn();
    }

    /// <summary>
    /// The turned pose: the unturned camera tilted round the board point it looks at (keeping its distance and
    /// heading), then the whole of it turned round the board's vertical axis through the centre.
    /// </summary>
    private void ApplyTurn()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, _unturnedRotation);
        float heading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float tilt = _tilt ?? TiltOf(_unturnedRotation);
        var target = BoardPointAhead(_unturnedPosition, forward);
        float distance = Vector3.Distance(_unturnedPosition, target);
        var tilted = MathUtil.FromEuler(tilt, heading, 0);
        var position = target - Vector3.Transform(Vector3.UnitZ, tilted) * distance;
        var turn = MathUtil.FromEuler(0, _turnAngle, 0);
        Transform.Position = Vector3.Transform(position, turn);
        Transform.Rotation = MathUtil.FromEuler(tilt, heading + _turnAngle, 0);
    }

    private static float TiltOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The point of the board's plane the camera looks at; straight below it when it looks level or up.</summary>
    private static Vector3 BoardPointAhead(Vector3 position, Vector3 forward)
    {
        if (forward.Y > -0.05f) return new Vector3(position.X, 0, position.Z);
        return position + forward * (-position.Y / forward.Y);
    }
}
