using System.Numerics;

namespace GemMaze.BattleUi.Input;

/// <summary>
/// A free camera rig: one moving finger moves its own object, two fingers spreading or closing move the main camera
/// forward or back along its view.
/// </summary>
public class CameraManager : Behaviour
{
    /// <summary>1 while the fingers spread, −1 while they close.</summary>
    public int isforward;
    public Vector2 oposition1;
    public Vector2 oposition2;

    protected override void Awake() => Engine.Input.MultiTouchEnabled = true;

    protected override void Update()
    {
        var input = Engine.Input;
        float dt = Engine.Time.DeltaTime;
        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
                Transform.Position += new Vector3(touch.DeltaPosition.X * dt, touch.DeltaPosition.Y * dt, 0);
            return;
        }
        if (input.TouchCount < 2) return;
        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        if (first.Phase != TouchPhase.Moved || second.Phase != TouchPhase.Moved) return;
        isforward = isEnlarge(oposition1, oposition2, first.Position, second.Position) ? 1 : -1;
        oposition1 = first.Position;
        oposition2 = second.Position;
        var camera = Camera.Main;
        if (camera == null) return;
        float moved = MathF.Abs(first.DeltaPosition.X) + MathF.Abs(first.DeltaPosition.Y) + MathF.Abs(second.DeltaPosition.X) + MathF.Abs(second.DeltaPosition.Y);
        camera.Transform.Position += Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation) * (isforward * dt * moved);
    }

    /// <summary>The fingers are further apart now (<paramref name="nP1"/>, <paramref name="nP2"/>) than before.</summary>
    public static bool isEnlarge(Vector2 oP1, Vector2 oP2, Vector2 nP1, Vector2 nP2)
        => Vector2.Distance(nP1, nP2) > Vector2.Distance(oP1, oP2);
}
