/*
 * Feeds simulated pointer and touch input to the press and camera components and steps the engine
 * so that they react before anything is asserted. The press tests put one component on a centred
 * canvas element through OnScreen. The finger tests take a battle fixture for its main camera and
 * send touches by finger index. Order matters in both: a press or touch gets a step of its own
 * before it is moved or held, which gives the component a starting point.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The camera and press components nothing in the battle places, as each behaves where it is placed.</summary>
public sealed class CameraComponentsTests
{
    /// <summary>
    /// Half of the 1920 by 1080 screen that OnScreen sets, so it falls inside the centred element.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>A tappable element in the middle of a screen-sized canvas, carrying <typeparamref name="T"/>.</summary>
    private static T OnScreen<T>(TestGame game) where T : Component, new()
    {
        game.Engine.Screen.SetSize(1920, 1080);
        var canvas = SceneUi.Canvas("Test");
        var element = SceneUi.Element(canvas.Transform, "Target", SceneUi.Centre, Vector2.Zero, new Vector2(400, 400));
        // The image gives the element a graphic for the pointer to hit. At 400 by 400 it spans 760
        // to 1160 across and 340 to 740 up the screen.
        element.GameObject.AddComponent<Image>();
        return element.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// The threshold lies between the two hold times. The last case is a short press with
    /// clickEnable off, which must raise no event at all.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true, false, false, true)]
    [InlineData(1.5f, true, true, true, false)]
    [InlineData(0.4f, false, false, false, false)]
    public void A_press_held_past_the_threshold_is_a_long_press_and_a_shorter_one_a_click(float held, bool clickEnable, bool longPress, bool longRelease, bool click)
    {
        using var game = new TestGame();
        var trigger = OnScreen<LongPressOrClickEventTrigger>(game);
        trigger.clickEnable = clickEnable;
        bool pressed = false, released = false, clicked = false;
        trigger.onLongPress.AddListener(() => pressed = true);
        trigger.onLongReleash.AddListener(() => released = true);
        trigger.onClick.AddListener(() => clicked = true);
        var input = game.Engine.Input;
        input.PointerMove(Centre);
        input.PointerDown(PointerButton.Primary, Centre);
        game.Engine.Step(1, 0.02f);
        Assert.True(trigger.isPointerDown);
        // 0.4 seconds makes 20 steps and 1.5 seconds 75, on top of the one step that registered
        // the press.
        game.Engine.Step((int)(held / 0.02f), 0.02f);
        Assert.Equal(longPress, pressed);
        input.PointerUp(PointerButton.Primary, Centre);
        game.Engine.Step(1, 0.02f);
        Assert.False(trigger.isPointerDown);
        Assert.Equal(longRelease, released);
        Assert.Equal(click, clicked);
    }

    [Fact]
    public void A_press_that_leaves_the_element_never_becomes_a_long_press()
    {
        using var game = new TestGame();
        var trigger = OnScreen<LongPressOrClickEventTrigger>(game);
        bool pressed = false;
        trigger.onLongPress.AddListener(() => pressed = true);
        var input = game.Engine.Input;
        input.PointerMove(Centre);
        input.PointerDown(PointerButton.Primary, Centre);
        game.Engine.Step(1, 0.02f);
        input.PointerMove(new Vector2(50, 50));
        // Two seconds, longer than the 1.5 that counts as a long press when the pointer stays on
        // the element.
        game.Engine.Step(100, 0.02f);
        Assert.False(pressed);
    }

    [Fact]
    public void The_rotating_interface_keeps_where_a_press_began()
    {
        using var game = new TestGame();
        var area = OnScreen<RotatingInterface>(game);
        game.Engine.Step(1, 0.02f);
        // Off the centre on purpose: a component that stored the element's middle would fail.
        var at = Centre + new Vector2(30, -20);
        game.Engine.Input.PointerMove(at);
        game.Engine.Input.PointerDown(PointerButton.Primary, at);
        game.Engine.Step(1, 0.02f);
        Assert.Equal(at, area.lastPosition);
    }

    /// <summary>
    /// The first two points are the fingers before, the last two the fingers now. The distances go
    /// 10 to 20, 20 to 10, and 10 to 10; in the last case both fingers moved equally, so an
    /// unchanged distance does not count as enlarging.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, 0f, 20f, 0f, true)]
    [InlineData(0f, 0f, 20f, 0f, 0f, 0f, 10f, 0f, false)]
    [InlineData(0f, 0f, 10f, 0f, 5f, 5f, 15f, 5f, false)]
    public void Fingers_further_apart_than_before_enlarge(float a, float b, float c, float d, float e, float f, float g, float h, bool enlarge)
        => Assert.Equal(enlarge, CameraManager.isEnlarge(new Vector2(a, b), new Vector2(c, d), new Vector2(e, f), new Vector2(g, h)));

    [Fact]
    public void One_moving_finger_moves_the_rig_and_two_spreading_fingers_move_the_camera_forward()
    {
        using var battle = new BattleFixture();
        var rig = new GameObject("Rig").AddComponent<CameraManager>();
        var input = battle.Game.Engine.Input;
        input.TouchBegan(0, Centre);
        battle.Frames(1);
        input.TouchMoved(0, Centre + new Vector2(50, 0));
        battle.Frames(1);
        Assert.True(rig.Transform.Position.X > 0);
        // The first finger is lifted before the second half, so the spread starts with two fresh
        // touches.
        input.TouchEnded(0, Centre + new Vector2(50, 0));
        battle.Frames(1);

        var camera = Camera.Main!.Transform;
        // Recorded after the one-finger drag, so that just the spread, from 100 to 300 pixels, is
        // measured.
        var before = camera.Position;
        input.TouchBegan(0, Centre - new Vector2(50, 0));
        input.TouchBegan(1, Centre + new Vector2(50, 0));
        battle.Frames(1);
        input.TouchMoved(0, Centre - new Vector2(150, 0));
        input.TouchMoved(1, Centre + new Vector2(150, 0));
        battle.Frames(1);
        Assert.Equal(1, rig.isforward);
        // The unit Z axis turned by the camera's rotation is its viewing direction; a positive dot
        // product means the move had a part along it.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        Assert.True(Vector3.Dot(camera.Position - before, forward) > 0, "the camera moved forward");
    }

    [Fact]
    public void Two_finger_turn_values_stay_in_their_bounds_and_turn_no_camera()
    {
        using var battle = new BattleFixture();
        var cm = battle.Hud.cm!;
        var input = battle.Game.Engine.Input;
        var rotation = cm.Transform.Rotation;
        input.TouchBegan(0, Centre);
        input.TouchBegan(1, Centre + new Vector2(100, 0));
        battle.Frames(1);
        // Called once before the fingers move, so the loop's first call has an earlier position to
        // compare with.
        cm.RotateMobileCamera();
        for (int k = 1; k <= 10; k++)
        {
            input.TouchMoved(0, Centre + new Vector2(100 * k, 40 * k));
            input.TouchMoved(1, Centre + new Vector2(100 + 100 * k, 40 * k));
            battle.Frames(1);
            cm.RotateMobileCamera();
        }
        // Ten moves of 100 pixels sideways are enough to reach the upper bound, where the value
        // must stop exactly. The 40 pixel moves upward need only keep the other value in its
        // range.
        Assert.Equal(cm.UpperBoundRotation, cm.lateralRotation);
        Assert.InRange(cm.longitudinalRotation, 0.1f, cm.UpperBoundRotation);
        Assert.Equal(rotation, cm.Transform.Rotation);
        input.TouchEnded(0, Centre);
        input.TouchEnded(1, Centre);
        battle.Frames(2);
        // With no fingers down the call must reset lastPos to zero, so the next turn does not
        // start from an old position.
        cm.RotateMobileCamera();
        Assert.Equal(Vector2.Zero, cm.lastPos);
    }
}
