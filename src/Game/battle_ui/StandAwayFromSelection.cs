using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.BattleUi;

/// <summary>
/// Keeps a glance panel off the selected gem and its range: it stands on the left of the screen, and moves to the
/// right while the selected cell shows on the left half.
/// </summary>
public sealed class StandAwayFromSelection : Behaviour
{
    /// <summary>The panel's place on the left, and how far right it moves.</summary>
    public Vector2 leftAt;
    public float shift;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var rt = GameObject.RectTransform;
        if (rt == null) return;
        bool right = false;
        if (GemstoneController.groundCurrent is { } cell && Camera.Main is { } camera)
            right = camera.WorldToScreenPoint(cell.Transform.Position).X < Engine.Screen.Width * 0.5f;
        var at = right ? leftAt + new Vector2(shift, 0) : leftAt;
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
