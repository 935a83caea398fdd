using System.Numerics;
using GemMaze.Battle;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// The tutorial's next-cell marker: a big arrow on the HUD standing over the world point of its object (the
/// guide's arrow, a child of the marked cell) and bobbing with it, so it reads the same at every zoom; shown
/// while that object is shown.
/// </summary>
public sealed class GuideMarker : Behaviour
{
    /// <summary>The arrow on the HUD; its pivot is its tip.</summary>
    public RectTransform? marker;
    /// <summary>How high over the cell the tip stands, in world units: over a gem standing there.</summary>
    public float height = 1.5f;

    protected override void OnEnable() => marker?.GameObject.SetActive(true);

    protected override void OnDisable() => marker?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (marker == null || camera == null) return;
        int frame = Time.FrameCount;
        var at = ScreenPlacement.ScreenPoint(camera, Transform.Position + new Vector3(0, height, 0), frame);
        ScreenPlacement.PlaceAt(marker.Transform, at with { Z = 0 }, frame);
    }
}
