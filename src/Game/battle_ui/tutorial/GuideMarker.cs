using System.Numerics;
using GemMaze.Battle;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// The tutorial's next-cell marker: a big arrow on the HUD whose tip stands on the marked cell (the parent of its
/// object, the guide's arrow), so a tap where it points is a tap of that cell at every zoom, turn and screen size.
/// It bobs with its object's <see cref="Arrow"/>, its tip going up and down about the cell's middle and never off
/// the cell; shown while its object is shown.
/// </summary>
public sealed class GuideMarker : Behaviour
{
    /// <summary>The arrow on the HUD; its pivot is its tip.</summary>
    public RectTransform? marker;

    /// <summary>The cell's top over its middle, and half its side, in world units (the cell's tap box).</summary>
    public const float CellTop = 0.025f, HalfCell = 0.5f;
    /// <summary>How far toward the nearest edge of the cell, as it shows, the bobbing tip goes from the middle, either way.</summary>
    public const float Rise = 0.6f;

    private static readonly Vector3[] Edges = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    protected override void OnEnable() => marker?.GameObject.SetActive(true);

    protected override void OnDisable() => marker?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var cell = Transform.Parent;
        if (marker == null || camera == null || cell == null) return;
        int frame = Time.FrameCount;
        var middle = cell.Position + new Vector3(0, CellTop, 0);
        var tip = ScreenPlacement.ScreenPoint(camera, middle, frame);
        // The room the tip has about the middle: the distance on the screen to the nearest edge's middle.
        float room = float.MaxValue;
        foreach (var edge in Edges)
        {
            var at = ScreenPlacement.ScreenPoint(camera, middle + edge * HalfCell, frame);
            room = MathF.Min(room, Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(tip.X, tip.Y)));
        }
        tip.Y += (2 * Bob() - 1) * Rise * room;
        ScreenPlacement.PlaceAt(marker.Transform, tip with { Z = 0 }, frame);
    }

    /// <summary>Where the object's bob stands between its low and high points, 0 to 1.</summary>
    private float Bob()
    {
        var bob = GameObject.GetComponent<Arrow>();
        if (bob == null || bob.floatingRange.Y <= bob.floatingRange.X) return 0;
        return Math.Clamp((Transform.LocalPosition.Y - bob.floatingRange.X) / (bob.floatingRange.Y - bob.floatingRange.X), 0, 1);
    }
}
