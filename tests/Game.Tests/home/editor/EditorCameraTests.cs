/*
 * Checks how the editor camera pans, switches view, zooms and picks cells. Most tests script the
 * pointer, wheel or fingers on f.Input and run f.Frame so the camera reads them; the pan and view
 * tests call the camera or the UI directly. A pick lands in the static
 * EditingController.groundCurrent, changes the cell's elementCategory if the cell was empty, and
 * decides whether the place or the remove button shows.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Editor;

/// <summary>The editor camera on the real board, with scripted mouse and touch frames and the real ray pick.</summary>
public sealed class EditorCameraTests
{
    /// <summary>
    /// A screen point with no cell under it, for presses that must miss.
    /// </summary>
    private static readonly Vector2 BesideTheBoard = new(40, 540);

    /// <summary>
    /// Press and release get a frame each, because the mouse picks on release and the camera has to
    /// see the press first. Both are at the same point, so it does not count as a drag.
    /// </summary>
    private static void Click(EditorFixture f, Vector2 at)
    {
        f.Input.PointerDown(PointerButton.Primary, at);
        f.Frame();
        f.Input.PointerUp(PointerButton.Primary, at);
        f.Frame();
    }

    private static void Tap(EditorFixture f, Vector2 at)
    {
        f.Input.TouchBegan(0, at);
        f.Frame();
        f.Input.TouchEnded(0, at);
        f.Frame(2);
    }

    /// <summary>
    /// Movement is scaled by −0.54: 10 gives −5.4 in X, and 5 gives −2.7 in Z, so −22 becomes
    /// −24.7. A movement of 100 would give −54 and is held at −12, which puts Z at −34.
    /// </summary>
    [Theory]
    // pan movement x, z → camera X, Z around view 1 at (0, 36, −22) with limits ±12
    [InlineData(10f, 0f, -5.4f, -22f)]
    [InlineData(100f, 0f, -12f, -22f)]
    [InlineData(-100f, 0f, 12f, -22f)]
    [InlineData(0f, 100f, 0f, -34f)]
    [InlineData(0f, -100f, 0f, -10f)]
    [InlineData(-5f, 5f, 2.7f, -24.7f)]
    public void A_pan_step_moves_against_the_pointer_within_the_limits_at_the_views_height(float x, float z, float atX, float atZ)
    {
        using var f = new EditorFixture();
        f.Camera.Transform.Position += new Vector3(0, 5, 0); // a height off the view's is put back
        f.Camera.CamMaximumRangeMotionLens(x, z);
        var p = f.Camera.Transform.Position;
        Assert.Equal(atX, p.X, 3);
        Assert.Equal(36f, p.Y, 3);
        Assert.Equal(atZ, p.Z, 3);
    }

    [Fact]
    public void After_a_view_switch_the_limits_are_measured_from_the_new_view_and_the_zoom_stays()
    {
        using var f = new EditorFixture();
        f.Camera.CamZoom(40);
        f.Ui.SwitchingPerspective();
        Assert.Equal(2, f.Camera.cmID);
        var view = f.Camera.visualTrans[2];
        Assert.Equal(view, f.Camera.Transform.Position);
        // Both axes overshoot, so the camera stops exactly 12 short of the second view on each,
        // not of the first.
        f.Camera.CamMaximumRangeMotionLens(100, 100);
        Assert.Equal(new Vector3(view.X - 12, view.Y, view.Z - 12), f.Camera.Transform.Position);
        Assert.Equal(40f, f.Camera.GetComponent<GemMaze.Engine.Rendering.Camera>()!.FieldOfView);
        // Three switches in all bring view 1 back, so the views go round in a circle.
        f.Ui.SwitchingPerspective();
        f.Ui.SwitchingPerspective();
        Assert.Equal(1, f.Camera.cmID);
    }

    [Fact]
    public void The_wheel_zooms_in_steps_of_two_from_54_within_the_range()
    {
        using var f = new EditorFixture();
        var camera = f.Camera.GetComponent<GemMaze.Engine.Rendering.Camera>()!;
        camera.FieldOfView = 60; // whatever the scene set, the first step starts from 54
        f.Input.Wheel(1);
        f.Frame();
        Assert.Equal(52f, camera.FieldOfView);
        // Thirty steps of two would take off 60 degrees, more than the 52 that are left, so the
        // view must stop at the lower limit. The forty steps back do the same for the upper one.
        for (int i = 0; i < 30; i++)
        {
            f.Input.Wheel(1);
            f.Frame();
        }
        Assert.Equal(f.Camera.camZoomRange.X, camera.FieldOfView);
        for (int i = 0; i < 40; i++)
        {
            f.Input.Wheel(-1);
            f.Frame();
        }
        Assert.Equal(f.Camera.camZoomRange.Y, camera.FieldOfView);
    }

    /// <summary>
    /// The steps agree with a factor of 2 minus new distance over old. From 100 to 100 it is 1 and
    /// nothing changes; from 100 to 200 it is 0, held at the lower limit; from 200 back to 100 it
    /// is 1.5, not 2.
    /// </summary>
    [Fact]
    public void A_pinch_zooms_from_its_second_frame_and_starts_again_when_either_finger_lifts()
    {
        using var f = new EditorFixture();
        var camera = f.Camera.GetComponent<GemMaze.Engine.Rendering.Camera>()!;
        var centre = new Vector2(960, 540);
        f.Input.TouchBegan(0, centre - new Vector2(50, 0));
        f.Input.TouchBegan(1, centre + new Vector2(50, 0));
        f.Frame();
        Assert.Equal(54f, camera.FieldOfView); // the pinch begins: no change
        // Both fingers move 10 to the right, so the midpoint shifts while the distance stays at
        // 100.
        f.Input.TouchMoved(0, centre - new Vector2(40, 0));
        f.Input.TouchMoved(1, centre + new Vector2(60, 0));
        f.Frame();
        Assert.Equal(54f, camera.FieldOfView, 3); // same distance
        f.Input.TouchMoved(0, centre - new Vector2(100, 0));
        f.Input.TouchMoved(1, centre + new Vector2(100, 0));
        f.Frame();
        Assert.Equal(f.Camera.camZoomRange.X, camera.FieldOfView); // distance doubled: the narrowest view
        f.Input.TouchMoved(0, centre - new Vector2(50, 0));
        f.Input.TouchMoved(1, centre + new Vector2(50, 0));
        f.Frame();
        Assert.Equal(f.Camera.camZoomRange.X * 1.5f, camera.FieldOfView, 3); // half the distance widens it

        // The second finger lifts and comes back far away: no jump.
        f.Input.TouchEnded(1, centre + new Vector2(50, 0));
        f.Frame();
        // A recorded distance of 0 means no pinch is under way, so the next frame with two fingers
        // only takes a new starting distance.
        Assert.Equal(0f, f.Camera.camZoomRecordValue);
        float before = camera.FieldOfView;
        // The fingers are now 450 apart. Measured against the old 100, that would throw the zoom
        // to its limit in one frame.
        f.Input.TouchBegan(1, centre + new Vector2(400, 0));
        f.Frame();
        Assert.Equal(before, camera.FieldOfView);
    }

    [Fact]
    public void A_click_without_movement_picks_on_release_and_a_drag_pans_and_picks_nothing()
    {
        using var f = new EditorFixture();
        var at = f.ScreenPoint(500);
        f.Input.PointerDown(PointerButton.Primary, at);
        f.Frame();
        // The mouse button is only down; until it is released this may still become a drag.
        Assert.Null(EditingController.groundCurrent);
        f.Input.PointerUp(PointerButton.Primary, at);
        f.Frame();
        Assert.Same(f.Cell(500), EditingController.groundCurrent);
        // An empty cell becomes Body when picked, a tentative state that offers the place button.
        Assert.Equal(Floor.FloorCategory.Body, f.Cell(500).elementCategory);
        Assert.True(f.Ui.btn_Place!.GameObject.ActiveSelf);
        Assert.False(f.Ui.btn_Remove!.GameObject.ActiveSelf);

        var camera = f.Camera.Transform.Position;
        var other = f.ScreenPoint(600);
        f.Input.PointerDown(PointerButton.Primary, other);
        f.Frame();
        Assert.Equal(Floor.FloorCategory.Nothing, f.Cell(500).elementCategory); // the press freed the tentative cell
        // Moving by 80 and 30 turns the press into a drag, so the release over the board picks
        // nothing.
        f.Input.PointerMove(other + new Vector2(80, 30));
        f.Frame();
        f.Input.PointerUp(PointerButton.Primary, other + new Vector2(80, 30));
        f.Frame();
        Assert.NotEqual(camera, f.Camera.Transform.Position);
        Assert.Equal(Floor.FloorCategory.Nothing, f.Cell(600).elementCategory);
        Assert.False(f.Ui.btn_Place.GameObject.ActiveSelf);
        Assert.False(f.Ui.btn_Remove.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A picked stone keeps its Stone category, unlike an empty cell, which turns tentative. The
    /// later press hides the button, but the single entry in groundSelections must survive.
    /// </summary>
    [Fact]
    public void Picking_a_stone_shows_remove_and_a_press_elsewhere_hides_it_but_keeps_the_stones_marker()
    {
        using var f = new EditorFixture(EditorFixture.Maze("m", 500));
        Click(f, f.ScreenPoint(500));
        Assert.Same(f.Cell(500), EditingController.groundCurrent);
        Assert.True(f.Ui.btn_Remove!.GameObject.ActiveSelf);
        Assert.False(f.Ui.btn_Place!.GameObject.ActiveSelf);
        Assert.Equal(Floor.FloorCategory.Stone, f.Cell(500).elementCategory);

        f.Input.PointerDown(PointerButton.Primary, BesideTheBoard);
        f.Frame();
        Assert.False(f.Ui.btn_Remove.GameObject.ActiveSelf);
        Assert.Single(f.Editor.groundSelections);
    }

    /// <summary>
    /// Touch differs from the mouse: the pick is made as the finger lands, not when it lifts. A pan
    /// that follows therefore leaves the cell selected, where a mouse drag ends with none.
    /// </summary>
    [Fact]
    public void A_touch_picks_as_it_begins_and_a_second_finger_picks_nothing()
    {
        using var f = new EditorFixture();
        f.Input.TouchBegan(0, f.ScreenPoint(500));
        f.Frame();
        Assert.Same(f.Cell(500), EditingController.groundCurrent);
        Assert.True(f.Ui.btn_Place!.GameObject.ActiveSelf);

        f.Input.TouchBegan(1, f.ScreenPoint(600));
        f.Frame();
        Assert.Same(f.Cell(500), EditingController.groundCurrent);
        Assert.Equal(Floor.FloorCategory.Nothing, f.Cell(600).elementCategory);
        f.Input.TouchEnded(0, f.ScreenPoint(500));
        f.Input.TouchEnded(1, f.ScreenPoint(600));
        // Both fingers need to be gone before finger 0 is used again, or the next touch could
        // count as part of a pinch.
        f.Frame(2);

        // A touch that goes on to pan keeps its pick.
        var camera = f.Camera.Transform.Position;
        f.Input.TouchBegan(0, f.ScreenPoint(700));
        f.Frame();
        f.Input.TouchMoved(0, f.ScreenPoint(700) + new Vector2(60, 0));
        f.Frame();
        Assert.NotEqual(camera, f.Camera.Transform.Position);
        Assert.Same(f.Cell(700), EditingController.groundCurrent);
    }

    /// <summary>
    /// The names choose the point in the switch below; "ui" is the one that falls to its default
    /// arm.
    /// </summary>
    public static TheoryData<string> Misses => new() { "checkpoint", "beside", "ui" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_click_or_tap_on_a_checkpoint_beside_the_board_or_on_the_ui_selects_nothing(string where)
    {
        foreach (bool touch in new[] { false, true })
        {
            // Each pass gets its own fixture, disposed at the end of the pass, so the tap starts
            // on a fresh board and not on what the click left.
            using var f = new EditorFixture();
            var at = where switch
            {
                "checkpoint" => f.ScreenPoint(BoardGeometry.Checkpoints[3]),
                "beside" => BesideTheBoard,
                _ => OverTheSavePanel(f),
            };
            if (touch) Tap(f, at);
            else Click(f, at);
            Assert.Null(EditingController.groundCurrent);
            Assert.False(f.Ui.btn_Place!.GameObject.ActiveSelf);
            Assert.False(f.Ui.btn_Remove!.GameObject.ActiveSelf);
        }
    }

    // A point over the save panel's shade: the panel is opened first, so the press meets the UI.
    private static Vector2 OverTheSavePanel(EditorFixture f)
    {
        f.Ui.mazePreservationPanel!.SetActive(true);
        // Cell 500 can be picked when the panel is closed, as the tests above show, so a miss here
        // is due to the panel and not to the point.
        return f.ScreenPoint(500);
    }
}
