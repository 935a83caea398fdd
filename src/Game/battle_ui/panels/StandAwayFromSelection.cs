using System.Numerics;
using GemMaze.Battle.Controller;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// Keeps a panel off the selected gem: it stands at its left place, and moves right by <see cref="shift"/> while the
/// selected cell shows on the left half of the screen, unless the right place would cover the cell and the left one
/// not (a wide screen's left half reaches past the right place's left edge).
/// </summary>
public sealed class StandAwayFromSelection : Behaviour
{
    /// <summary>The panel's place on the left, and how far right it moves.</summary>
    public Vector2 leftAt;
    public float shift;
    /// <summary>How far round the cell's point the panel keeps off, in reference pixels: a gem standing there.</summary>
    public float margin = 40;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var rt = GameObject.RectTransform;
        if (rt == null) return;
        bool right = false;
        if (GemstoneController.groundCurrent is { } cell && Camera.Main is { } camera && rt.SizeDelta.X > 0)
        {
            var p = camera.WorldToScreenPoint(cell.Transform.Position);
            // The panel's rectangle on the screen at each place, from where it stands now.
            var now = rt.ScreenRect;
            float scale = now.Width / rt.SizeDelta.X;
            float atLeft = now.X + (leftAt.X - rt.AnchoredPosition.X) * scale;
            bool Covers(float x) => p.X > x - margin * scale && p.X < x + now.Width + margin * scale
                && p.Y > now.Y - margin * scale && p.Y < now.Y + now.Height + margin * scale;
            bool leftHalf = p.X < Engine.Screen.Width * 0.5f;
            right = leftHalf ? !Covers(atLeft + shift * scale) || Covers(atLeft) : Covers(atLeft) && !Covers(atLeft + shift * scale);
        }
        var at = right ? leftAt + new Vector2(shift, 0) : leftAt;
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
