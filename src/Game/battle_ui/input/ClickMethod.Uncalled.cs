using System.Numerics;

namespace GemMaze.BattleUi.Input;

// Two-finger turn values: kept up to date by the calls below but read by nothing; the rotation panel turns the camera.
public partial class ClickMethod
{
    /// <summary>Degrees of turn per pixel of finger movement.</summary>
    public float rotationBaseNumber = 0.2f;
    public float lateralRotation;
    public float longitudinalRotation;
    public float UpperBoundRotation = 45f;
    /// <summary>The last midpoint of two fingers; zero between two-finger gestures.</summary>
    public Vector2 lastPos;

    /// <summary>With two fingers down, follows their midpoint into the turn values.</summary>
    public void RotateMobileCamera()
    {
        if (Input.TouchCount >= 2) RotationMV();
        else lastPos = Vector2.Zero;
    }

    /// <summary>Adds the midpoint's movement since the last call to the turn values, each bounded by <see cref="UpperBoundRotation"/>.</summary>
    public void RotationMV()
    {
        if (Input.TouchCount < 2) return;
        var mid = (Input.GetTouch(0).Position + Input.GetTouch(1).Position) * 0.5f;
        if (lastPos != Vector2.Zero)
        {
            var d = mid - lastPos;
            lateralRotation = Math.Clamp(lateralRotation + d.X * rotationBaseNumber, -UpperBoundRotation, UpperBoundRotation);
            longitudinalRotation = Math.Clamp(longitudinalRotation + d.Y * rotationBaseNumber, -UpperBoundRotation, UpperBoundRotation);
        }
        lastPos = mid;
    }
}
