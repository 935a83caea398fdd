/*
 * Drives a running battle through the engine's input and reads the result from the controller, the
 * HUD and the camera. Placing starts a game and waits until gems can be placed; ScreenOf and
 * CellPoint turn board positions into screen points; Tap and Drag play a gesture with mouse or
 * finger, so one scenario can cover both. Input takes effect when a frame runs, so gestures put
 * frames between their events.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The battle's input controller on a headless battle: scripted mouse and touch frames and the real ray pick.</summary>
public sealed class BattleInputTests
{
    /// <summary>
    /// The result holds for the camera as it stands now. After a pan or zoom the same world
    /// position has another screen point, so compute it again.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 CellPoint(Floor cell) => ScreenOf(cell.Transform.Position + new Vector3(0, 0.03f, 0));

    /// <summary>
    /// The caller owns the returned battle and must dispose it.
    /// </summary>
    private static BattleFixture Placing()
    {
        var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        return battle;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the controller sees the button or finger held
    /// before it is lifted. The two frames afterwards give the selection and the HUD time to
    /// follow.
    /// </summary>
    internal static void Tap(BattleFixture battle, Vector2 at, bool touch)
    {
        var input = battle.Game.Engine.Input;
        if (touch)
        {
            input.TouchBegan(0, at);
            battle.Frames(1);
            input.TouchEnded(0, at);
            battle.Frames(2);
        }
        else
        {
            input.PointerMove(at);
            input.PointerDown(PointerButton.Primary, at);
            battle.Frames(1);
            input.PointerUp(PointerButton.Primary, at);
            battle.Frames(2);
        }
    }

    private static void Drag(BattleFixture battle, Vector2 from, Vector2 to, bool touch)
    {
        var input = battle.Game.Engine.Input;
        if (touch) input.TouchBegan(0, from);
        else
        {
            input.PointerMove(from);
            input.PointerDown(PointerButton.Primary, from);
        }
        battle.Frames(1);
        // Four moves with a frame after each, so the controller sees a gradual motion: a drag of
        // (120, 40) advances by (30, 10) per frame.
        for (int k = 1; k <= 4; k++)
        {
            var at = Vector2.Lerp(from, to, k / 4f);
            if (touch) input.TouchMoved(0, at);
            else input.PointerMove(at);
            battle.Frames(1);
        }
        if (touch) input.TouchEnded(0, to);
        else input.PointerUp(PointerButton.Primary, to);
        battle.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_free_cell_while_placing_selects_it_and_shows_the_place_button(bool touch)
    {
        using var battle = Placing();
        var cell = battle.Cell(16, 10);
        Tap(battle, CellPoint(cell), touch);
        var hud = battle.Hud;
        Assert.Same(cell, GemstoneController.groundCurrent);
        // The numbers are indices into hud.buttonGroup, and 0 is the place button. The next check
        // makes sure that the buttons really shown match this list.
        Assert.Equal(new[] { 0 }, hud.cm!.displayArraya);
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, hud.buttonGroup.Count).Where(p => hud.buttonGroup[p].ActiveSelf));
        Assert.True(cell.selectDisplayObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_pans_the_camera_and_selects_nothing(bool touch)
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var start = cm.Transform.Position;
        // The cell that a plain tap selects in the test above, so the movement alone keeps it from
        // being selected here.
        var cell = battle.Cell(16, 10);
        var from = CellPoint(cell);
        Drag(battle, from, from + new Vector2(120, 40), touch);
        Assert.NotEqual(cell, GemstoneController.groundCurrent);
        Assert.Empty(cm.displayArraya);
        Assert.True(cm.Transform.Position.X < start.X, "a drag to the right moves the view to the left");
        Assert.Equal(start.Y, cm.Transform.Position.Y);
        // The pan flag must be cleared once the pointer is up, or the next press would begin in
        // the middle of a pan.
        Assert.False(cm.isMoveLens);
    }

    [Fact]
    public void A_touch_that_begins_over_the_hud_and_ends_over_the_board_selects_nothing()
    {
        using var battle = Placing();
        // The touch starts on the stop button and is lifted over a free cell. Where it began
        // decides, so the board must not react.
        var button = battle.Hud.bStop!.RectTransform!.ScreenRect;
        var input = battle.Game.Engine.Input;
        input.TouchBegan(0, button.Center);
        battle.Frames(1);
        var cell = battle.Cell(16, 10);
        input.TouchMoved(0, CellPoint(cell));
        battle.Frames(1);
        input.TouchEnded(0, CellPoint(cell));
        battle.Frames(2);
        Assert.NotEqual(cell, GemstoneController.groundCurrent);
        Assert.Empty(battle.Hud.cm!.displayArraya);
    }

    [Fact]
    public void After_a_pinch_lifting_the_fingers_one_by_one_never_pans()
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var input = battle.Game.Engine.Input;
        var centre = new Vector2(960, 540);
        input.TouchBegan(0, centre - new Vector2(100, 0));
        input.TouchBegan(1, centre + new Vector2(100, 0));
        battle.Frames(1);
        // The distance between the fingers grows from 200 to 320, and a smaller field of view
        // means a closer view.
        input.TouchMoved(0, centre - new Vector2(160, 0));
        input.TouchMoved(1, centre + new Vector2(160, 0));
        battle.Frames(1);
        float zoomed = cm.size;
        Assert.True(zoomed < BattleView.DefaultFieldOfView, "spreading the fingers zooms in");
        // Taken after the pinch, so that what follows measures the remaining finger alone.
        var at = cm.Transform.Position;
        input.TouchEnded(1, centre + new Vector2(160, 0));
        battle.Frames(1);
        // Two moves in separate frames: even if the first merely set a new starting point, a pan
        // would show at the second.
        input.TouchMoved(0, centre + new Vector2(200, 120));
        battle.Frames(1);
        input.TouchMoved(0, centre + new Vector2(300, 200));
        battle.Frames(1);
        Assert.Equal(at, cm.Transform.Position);
        input.TouchEnded(0, centre + new Vector2(300, 200));
        battle.Frames(2);
        Assert.False(cm.isZoomLens);
        Assert.Equal(at, cm.Transform.Position);
    }

    /// <summary>
    /// The distance is 0 at the start and again at the end, where a ratio of distances has no
    /// usable value. The view must come out unchanged.
    /// </summary>
    [Fact]
    public void Two_fingers_at_one_point_leave_the_view_as_it_is()
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var camera = Camera.Main!;
        var input = battle.Game.Engine.Input;
        float before = camera.FieldOfView;
        input.TouchBegan(0, new Vector2(500, 500));
        input.TouchBegan(1, new Vector2(500, 500));
        battle.Frames(1);
        input.TouchMoved(0, new Vector2(700, 500));
        battle.Frames(1);
        input.TouchMoved(0, new Vector2(500, 500));
        battle.Frames(1);
        // The size and the camera's field of view are separate values that can differ, so both are
        // checked.
        Assert.Equal(before, cm.size);
        Assert.Equal(before, camera.FieldOfView);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_wheel_steps_by_2_up_to_2_past_a_bound_and_the_view_stays_inside_the_bounds(float notch)
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var camera = Camera.Main!;
        // 40 notches of 2 are meant to run well into the bound, and the limits are checked after
        // every one.
        for (int k = 0; k < 40; k++)
        {
            battle.Game.Engine.Input.Wheel(notch);
            battle.Frames(1);
            Assert.InRange(cm.size, cm.minSize - 2, cm.maxSize + 2);
            // The size may run 2 past a bound, but the camera gets the value held inside the
            // bounds.
            Assert.InRange(camera.FieldOfView, cm.minSize, cm.maxSize);
        }
        // A negative notch zooms out towards maxSize, a positive one zooms in towards minSize.
        Assert.Equal(notch < 0 ? cm.maxSize + 2 : cm.minSize - 2, cm.size, 3);
    }

    [Fact]
    public void A_pinch_stops_exactly_at_the_bounds()
    {
        using var battle = Placing();
        var cm = battle.Hud.cm!;
        var input = battle.Game.Engine.Input;
        input.TouchBegan(0, new Vector2(900, 500));
        input.TouchBegan(1, new Vector2(1000, 500));
        battle.Frames(1);
        // The distance goes from 100 to 1700, far more than the zoom range allows, and below from
        // 1700 to 2. Unlike the wheel, a pinch may not run past a bound, so the comparison is
        // exact.
        input.TouchMoved(0, new Vector2(100, 500));
        input.TouchMoved(1, new Vector2(1800, 500));
        battle.Frames(1);
        Assert.Equal(cm.minSize, cm.size);
        input.TouchMoved(0, new Vector2(949, 500));
        input.TouchMoved(1, new Vector2(951, 500));
        battle.Frames(1);
        Assert.Equal(cm.maxSize, cm.size);
    }

    [Theory]
    [InlineData(1, 1000f, 0f)]
    [InlineData(1, -1000f, -1000f)]
    [InlineData(2, 0f, 1000f)]
    [InlineData(5, -1000f, 1000f)]
    public void A_pan_is_clamped_around_the_view_preset_and_keeps_its_height(int view, float x, float z)
    {
        using var battle = Placing();
        var hud = battle.Hud;
        var cm = hud.cm!;
        hud.isFixedAngleOfView = view;
        // Must follow the change of isFixedAngleOfView, as it loads the preset's position into
        // hud.perspective, the centre of the allowed area.
        hud.DefinitePerspective();
        var centre = hud.perspective;
        Assert.Equal(UIController.Preset(view)!.Value.Position, centre);
        // Moves of 1000 are far larger than the allowed area, so they end at its edge.
        cm.MaximumRangeMotionLens(x, z);
        var p = cm.Transform.Position;
        Assert.Equal(centre.Y, p.Y);
        // minPoint and maxPoint are offsets from the centre, and their Y applies to the world's Z
        // axis.
        Assert.InRange(p.X, centre.X + cm.minPoint.X, centre.X + cm.maxPoint.X);
        Assert.InRange(p.Z, centre.Z + cm.minPoint.Y, centre.Z + cm.maxPoint.Y);
        if (x > 0) Assert.Equal(centre.X + cm.minPoint.X, p.X); // a pointer moved right moves the camera left
        if (z > 0) Assert.Equal(centre.Z + cm.minPoint.Y, p.Z);
    }

    [Fact]
    public void A_tap_on_a_monster_makes_it_the_priority_target_and_opens_its_panel()
    {
        using var battle = Placing();
        var gc = battle.Controller;
        // Created before the tapped monster, so the tap has to change the order to bring the other
        // one to the front.
        var front = battle.Monster(battle.Cell(20, 5).Transform.Position);
        var tapped = battle.Monster(battle.Cell(16, 10).Transform.Position);
        battle.Frames(1);
        Tap(battle, ScreenOf(tapped.Transform.Position), touch: true);
        Assert.Same(tapped, gc.enemySet[0]);
        Assert.True(battle.Hud.mif!.GameObject.ActiveSelf);
        Assert.Same(tapped, battle.Hud.mif.enem);
        // A tap on its HP bar shows the panel of that monster without changing the target order.
        battle.Hud.mif.GameObject.SetActive(false);
        var slider = front.hp!.GetComponent<EnemyHpSlider>()!;
        slider.EnemyInformationDisplay(slider);
        // The HP bar opens the panel of its own monster, while the tapped one stays first in the
        // target order.
        Assert.Same(front, battle.Hud.mif.enem);
        Assert.Same(tapped, gc.enemySet[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swap_onto_the_gems_own_cell_is_a_free_cancel_and_a_swap_with_another_gem_still_pays(bool touch)
    {
        using var battle = Placing();
        var gc = battle.Controller;
        var hud = battle.Hud;
        // Gives the tips known texts, so that a completed swap can be recognised by "Swapped."
        TestTexts.Set(("343", "Swapped."), ("126", "Swap for {0}"));
        var (gem, other) = (battle.Gem(16, 10), battle.Gem(16, 14));
        gc.goldCoin = 1000;
        // Arming takes two taps: one selects the gem, the next presses the swap button. The tap
        // after that names the destination.
        void ArmOn(Gemstone g)
        {
            Tap(battle, CellPoint(g.floor!), touch);
            Tap(battle, hud.buttonGroup[10].RectTransform!.ScreenRect.Center, touch);
            Assert.True(hud.cm!.changePositionStat, "the swap is armed");
        }

        ArmOn(gem);
        // Cleared so that a tip from an earlier step cannot be taken for the result of this tap.
        hud.LastTip = "";
        Tap(battle, CellPoint(gem.floor!), touch);
        Assert.Equal(1000, gc.goldCoin);
        Assert.NotEqual("Swapped.", hud.LastTip);
        Assert.False(hud.cm!.changePositionStat);
        Assert.False(hud.exchangeHints!.ActiveSelf);
        Assert.Equal((16, 10), (gem.floor!.row, gem.floor.column));

        // The cancelled swap has disarmed the mode, so it must be armed again.
        ArmOn(gem);
        Tap(battle, CellPoint(other.floor!), touch);
        // The price is taken once, from the untouched 1000, which also shows that the cancel cost
        // nothing.
        Assert.Equal(1000 - GlobalManager.changePositionGold, gc.goldCoin);
        Assert.Equal("Swapped.", hud.LastTip);
        Assert.Equal((16, 14), (gem.floor!.row, gem.floor.column));
    }
}
