/*
 * Turns and tilts the battle camera through the rotation panel's bars, or directly through the
 * camera manager, and checks that taps, drags, presets and saving still agree with the view.
 * Placing brings a battle to the phase in which cells can be selected, and Lens finds the panel.
 * CellPoint projects a cell to the screen with the camera as it stands, so it has to be called
 * after the turn. Tap and Drag then send touches there, running frames between them so that the
 * battle reacts.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The camera-rotation panel on a headless battle: its bars turn and tilt the camera, and the board still answers right.</summary>
public sealed class CameraRotationTests
{
    private static BattleFixture Placing()
    {
        var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        return battle;
    }

    /// <summary>
    /// Passing true includes inactive objects, which is needed because the panel is inactive while
    /// closed.
    /// </summary>
    private static RotatingLensPanel Lens() => GameObject.FindObjectOfType<RotatingLensPanel>(true)!;

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 CellPoint(Floor cell) => ScreenOf(cell.Transform.Position + new Vector3(0, 0.03f, 0));

    /// <summary>
    /// The touch ends where it began, with no move between, so it counts as a tap and not a drag.
    /// </summary>
    private static void Tap(BattleFixture battle, Vector2 at)
    {
        var input = battle.Game.Engine.Input;
        input.TouchBegan(0, at);
        battle.Frames(1);
        input.TouchEnded(0, at);
        battle.Frames(2);
    }

    /// <summary>
    /// Moves in quarters with a frame after each, so a 150 pixel drag arrives as four moves of
    /// 37.5.
    /// </summary>
    private static void Drag(BattleFixture battle, Vector2 from, Vector2 to)
    {
        var input = battle.Game.Engine.Input;
        input.TouchBegan(0, from);
        battle.Frames(1);
        for (int k = 1; k <= 4; k++)
        {
            input.TouchMoved(0, Vector2.Lerp(from, to, k / 4f));
            battle.Frames(1);
        }
        input.TouchEnded(0, to);
        battle.Frames(2);
    }

    /// <summary>
    /// Angle of the view direction on the ground, from -180 to 180 degrees: 0 along +Z and 90 along
    /// +X. Callers add 360 and take the remainder, so a turn of 0.8 read as -72 becomes 288.
    /// </summary>
    private static float Heading(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// A tilt of -1 means the tilt bar is left alone and the preset's own tilt is expected.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -1f, 16, 10)]
    [InlineData(0.5f, 0f, 12, 21)]
    [InlineData(0.8f, 1f, 27, 5)]
    [InlineData(0.6f, 0.3f, 16, 16)]
    public void The_bars_turn_and_tilt_the_camera_and_a_tap_still_selects_the_cell_under_it(float turn, float tilt, int row, int column)
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var lens = Lens();
        battle.Hud.RotatingInterface(lens.GameObject);
        lens.transverse!.Value = turn;
        if (tilt >= 0) lens.portrait!.Value = tilt;
        // The panel is closed before the tap, since it puts the camera in rotation mode while
        // open.
        lens.ClossPanel();
        var presetTilt = UIController.Preset(1)!.Value.Rotation.X;
        // The bar runs linearly from LowTilt at 0 to TopTilt at 1.
        float wantedTilt = tilt >= 0 ? ClickMethod.LowTilt + tilt * (ClickMethod.TopTilt - ClickMethod.LowTilt) : presetTilt;
        Assert.Equal(wantedTilt, cm.Transform.EulerAngles.X, 0.05f);
        float heading = (Heading(cm.Transform) + 360f) % 360f;
        // Skipped at full tilt: the heading comes from the horizontal part of the view direction,
        // which shrinks as the camera looks down.
        if (tilt < 1f) Assert.Equal(turn * 360f % 360f, heading, 0.1f);
        // The board's centre stays in view.
        var centre = Camera.Main!.WorldToViewportPoint(Vector3.Zero);
        Assert.InRange(centre.X, 0.1f, 0.9f);
        Assert.InRange(centre.Y, 0.1f, 0.9f);

        var cell = battle.Cell(row, column);
        Tap(battle, CellPoint(cell));
        Assert.Same(cell, GemstoneController.groundCurrent);
        Assert.Equal(new[] { 0 }, cm.displayArraya);
    }

    [Fact]
    public void A_drag_in_a_turned_view_moves_the_board_with_the_finger()
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        cm.TransverseCamera(0.25f);
        var cell = battle.Cell(16, 16);
        var before = CellPoint(cell);
        var drag = new Vector2(-160, 60);
        Drag(battle, before, before + drag);
        var moved = CellPoint(cell) - before;
        // The dot product against 0.8 of both lengths allows about 37 degrees between the cell's
        // movement and the finger's. A cell that did not move fails too, because 0 is not greater
        // than 0.
        Assert.True(Vector2.Dot(moved, drag) > 0.8f * moved.Length() * drag.Length(), $"the cell moved by {moved} for a drag of {drag}");
        Assert.Equal(90f, (Heading(cm.Transform) + 360f) % 360f, 0.1f);
    }

    [Fact]
    public void While_the_panel_is_open_a_one_finger_drag_does_not_pan_and_closing_it_pans_again()
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var lens = Lens();
        battle.Hud.RotatingInterface(lens.GameObject);
        Assert.True(cm.isRotatingLens);
        Assert.True(lens.baseMap!.ActiveInHierarchy);
        var start = cm.Transform.Position;
        // Computed once and used for both drags; it stays valid because the first drag must leave
        // the camera where it is.
        var from = CellPoint(battle.Cell(16, 10));
        Drag(battle, from, from + new Vector2(150, 0));
        Assert.Equal(start, cm.Transform.Position);

        lens.ClossPanel();
        Assert.False(cm.isRotatingLens);
        Assert.False(lens.GameObject.ActiveSelf);
        Assert.False(lens.baseMap.ActiveSelf);
        Drag(battle, from, from + new Vector2(150, 0));
        Assert.NotEqual(start, cm.Transform.Position);
    }

    [Fact]
    public void The_view_button_returns_to_the_unturned_preset_and_the_panel_opens_on_it()
    {
        using var battle = Placing();
        var hud = battle.Hud;
        var cm = hud.cm!;
        var lens = Lens();
        hud.RotatingInterface(lens.GameObject);
        lens.transverse!.Value = 0.4f;
        lens.portrait!.Value = 0.1f;
        hud.StopRotatingInterface(lens.GameObject);
        Assert.False(cm.isRotatingLens);
        // Read before the button acts, because it names the preset that the press is to apply.
        int next = hud.isFixedAngleOfView;
        var preset = UIController.Preset(next)!.Value;
        hud.FixedAngView();
        Assert.False(cm.IsTurned);
        Assert.Equal(preset.Position, cm.Transform.Position);
        Assert.Equal(preset.Rotation.X, cm.Transform.EulerAngles.X, 0.01f);
        Assert.Equal(0f, Heading(cm.Transform), 0.01f);

        hud.RotatingInterface(lens.GameObject);
        Assert.Equal(0f, lens.transverse.Value);
        // The inverse of the tilt formula: opening the panel must set the bar to the place that
        // matches the camera's present tilt.
        Assert.Equal((preset.Rotation.X - ClickMethod.LowTilt) / (ClickMethod.TopTilt - ClickMethod.LowTilt), lens.portrait.Value, 0.001f);
        Assert.False(cm.IsTurned); // opening moved nothing
    }

    [Fact]
    public void A_pan_in_a_turned_view_keeps_its_bounds_round_the_preset()
    {
        using var battle = Placing();
        var hud = battle.Hud;
        var cm = hud.cm!;
        cm.TransverseCamera(0.5f);
        // Both distances lie far beyond the bounds. In a half turn right and forward are reversed,
        // so +1000 across ends at the minimum X and -1000 ends at the maximum Z.
        cm.MaximumRangeMotionLens(1000f, -1000f);
        cm.ClearTurn();
        var p = cm.Transform.Position;
        // The bounds are offsets from the HUD's preset position, and the Y of the two-dimensional
        // bound applies to world Z. ClearTurn comes first, so the position can be compared without
        // the turn.
        Assert.Equal(hud.perspective.X + cm.minPoint.X, p.X);
        Assert.Equal(hud.perspective.Z + cm.maxPoint.Y, p.Z);
        Assert.Equal(hud.perspective.Y, p.Y);
    }

    [Fact]
    public void Both_settings_panels_and_the_hud_open_the_panel_in_rotation_mode_and_the_turn_is_not_saved()
    {
        using var battle = Placing();
        var hud = battle.Hud;
        var cm = hud.cm!;
        var lens = Lens();
        // Held as functions, so each button is looked up when its turn comes and not before the
        // loop.
        var entries = new Func<Button>[]
        {
            () => hud.Transform.Find("RotateButton")!.GetComponent<Button>()!,
            () => hud.setPanel!.Transform.Find("Frame")!.Find("RotateCamera")!.GetComponent<Button>()!,
            () => GameObject.FindObjectOfType<SetupPanel>(true)!.Transform.Find("CameraView")!.GetComponent<Button>()!,
        };
        foreach (var entry in entries)
        {
            var button = entry();
            Assert.True(button.Interactable);
            button.OnClick.Invoke();
            Assert.True(lens.GameObject.ActiveSelf);
            Assert.True(lens.baseMap!.ActiveSelf);
            Assert.True(cm.isRotatingLens);
            // Closing ends rotation mode, so the next button has to switch it on again by itself.
            lens.ClossPanel();
            Assert.False(cm.isRotatingLens);
        }
        // The HUD's button closes the panel it opened.
        var rotate = entries[0]();
        rotate.OnClick.Invoke();
        Assert.True(lens.GameObject.ActiveSelf);
        rotate.OnClick.Invoke();
        Assert.False(lens.GameObject.ActiveSelf);
        Assert.False(cm.isRotatingLens);
        cm.TransverseCamera(0.3f);
        hud.setPanel!.GetComponent<BtattleSetPanel>()!.PreservationPerspective();
        var data = GlobalManager.getUserData()!;
        // What gets saved is the index of a preset, which has no place for a turn; applying that
        // index again must therefore give an unturned camera.
        Assert.Equal(hud.fixedAngleOfViewRecord, data.VisualAngle);
        hud.isFixedAngleOfView = data.VisualAngle;
        hud.DefinitePerspective();
        Assert.False(cm.IsTurned);
    }
}
