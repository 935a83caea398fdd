using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The tutorial's offer and its guided game driven by the ground and round buttons on the real board.</summary>
public sealed class TutorialTests
{
    private static BattleFixture FirstBattle()
    {
        var battle = new BattleFixture();
        var data = GlobalManager.getUserData()!;
        data.IsStart = 0;
        GlobalManager.saveUserData(data);
        return battle;
    }

    /// <summary>The first battle started and its offer taken: the guided game runs.</summary>
    private static NewFingerGuidePanel StartGuidedGame(BattleFixture battle)
    {
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var guide = battle.Controller.nfgp!;
        guide.ImplementNewFinger(true);
        return guide;
    }

    [Fact]
    public void The_offer_is_saved_as_made_at_once_and_declining_shows_the_placing_tip_after_half_a_second()
    {
        using var battle = FirstBattle();
        battle.StartNewGame();
        var guide = battle.Controller.nfgp!;
        Assert.True(guide.NewFingerGuideEnding!.ActiveInHierarchy);
        GlobalManager.userData = null;
        Assert.Equal(1, GlobalManager.getUserData()!.IsStart); // written to the file, not only kept in memory
        battle.Frames(1);
        guide.ImplementNewFinger(false);
        Assert.False(guide.newFingerGuidePanel!.ActiveSelf);
        battle.Hud.DisplayTips("", 0);
        battle.Frames(10); // 0.2 s
        Assert.Equal("", battle.Hud.LastTip);
        battle.Frames(20);
        Assert.Equal("place", battle.Hud.LastTip);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.125f)] // at ×8 the tap keeps its wall-clock pace
    public void The_finger_taps_on_its_button_at_the_same_pace_at_every_game_speed(float slowdown)
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        var button = new GameObject("Target");
        guide.selectionButtons[0] = button;
        GlobalManager.velocitySlowdown = slowdown;

        guide.FingerDisplay(0);

        var finger = guide.fingerAnimation!;
        Assert.Same(button.Transform, finger.Transform.Parent);
        var tap = finger.GetComponent<Animator>()!;
        Assert.Equal(slowdown, tap.Speed);
        battle.Frames(1);
        Assert.Equal(FingerTap.Pressed, finger.Transform.LocalScale.X, 3);
        battle.Game.Engine.Time.TimeScale = 1f / slowdown;
        battle.Frames(30); // 0.6 s of wall clock
        Assert.Equal(1f, finger.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0, 79, -21, 0, 0, 40)]
    [InlineData(2, 79, -21, 0, 0, 40)]
    [InlineData(4, -66, -15, 0, 0, -40)]
    [InlineData(5, -58, -30, 0, 0, -40)]
    [InlineData(6, 79, -21, 0, 0, 40)]
    [InlineData(7, 90, -4, -180, -180, -140)]
    [InlineData(8, 65, 370, -180, -180, -140)]
    [InlineData(9, 12, -54, 0, 0, 0)]
    public void The_finger_stands_at_its_steps_place_on_the_button(int step, float x, float y, float rx, float ry, float rz)
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        var button = new GameObject("Target");
        guide.selectionButtons[step] = button;

        guide.FingerDisplay(step);

        var finger = guide.fingerAnimation!.Transform;
        Assert.Same(button.Transform, finger.Parent);
        Assert.Equal(new Vector3(x, y, 0), finger.LocalPosition);
        var expected = MathUtil.FromEuler(new Vector3(rx, ry, rz));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, finger.LocalRotation)) > 0.9999f, $"rotation {finger.LocalEulerAngles}");
    }

    [Fact]
    public void The_first_rounds_put_the_scripted_gems_on_the_scripted_cells_and_keep_and_upgrade_as_scripted()
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        Assert.True(guide.isNewFingerGuide);

        void Step()
        {
            guide.GroundSelection();
            guide.NewFingerGuide();
        }
        int GemOn(int cell) => guide.GuideGround(cell)!.gem?.GetComponent<Gemstone>()?.ID ?? -1;

        for (int k = 0; k < 5; k++) Step();
        Assert.Equal(new[] { 7, 1, 19, 25, 37 }, new[] { 544, 543, 542, 541, 540 }.Select(GemOn));
        battle.Until(() => battle.Controller.gs == State.Keeping);
        Step(); // keep the gem on 544
        Assert.Equal(7, GemOn(544));
        Assert.Equal(Floor.FloorCategory.Stone, guide.GuideGround(543)!.elementCategory);
        Assert.Equal(7, guide.round);
        guide.GroundSelection(); // the speed step
        Assert.Equal(2, battle.Hud.gameTimeMultiples);
        battle.Until(() => battle.Controller.gs == State.Placing && battle.Controller.wave == 2, 500000);
        Assert.True(guide.groundSelectionButton!.ActiveSelf);

        for (int k = 0; k < 5; k++) Step();
        Assert.Equal(new[] { 31, 7, 31, 43, 13 }, new[] { 546, 547, 548, 549, 550 }.Select(GemOn));
    }

    [Fact]
    public void A_scripted_cell_already_holding_a_gem_gets_no_second_one_and_the_guide_steps_aside()
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        var cell = guide.GuideGround(544)!;
        var start = battle.Controller.LocationGeneratesGemstones(2, cell)!; // a talent's random start gem
        battle.Controller.totalSumgemstone.Add(start);
        guide.GroundSelection();
        guide.NewFingerGuide();
        Assert.Same(start.GameObject, cell.gem);
        Assert.Single(cell.Transform.Children, c => c.GameObject.GetComponent<Gemstone>() != null);
        Assert.False(guide.isNewFingerGuide);
        Assert.Equal(battle.Controller.numberStonesBase, battle.Controller.numberStones);
    }

    /// <summary>A tap of the screen at a cell's top, as the page sends it.</summary>
    private static void TapCell(BattleFixture battle, Floor cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(cell.Transform.Position + new Vector3(0, 0.03f, 0));
        var input = battle.Game.Engine.Input;
        input.TouchBegan(0, new Vector2(p.X, p.Y));
        battle.Frames(1);
        input.TouchEnded(0, new Vector2(p.X, p.Y));
        battle.Frames(2);
    }

    private static void Press(GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name + " is shown");
        button.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Fact]
    public void Doing_what_the_line_says_with_the_HUDs_own_buttons_plays_the_scripted_steps_and_the_guide_goes_on()
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        var hud = battle.Hud;
        int GemOn(int cell) => guide.GuideGround(cell)!.gem?.GetComponent<Gemstone>()?.ID ?? -1;

        // Place on another cell would leave the script: refused, the arrow back on the marked cell.
        var other = guide.GuideGround(600)!;
        TapCell(battle, other);
        Press(hud.buttonGroup[0]);
        Assert.Null(other.gem);
        Assert.Same(guide.GuideGround(544), guide.guideArrow!.Transform.Parent?.GameObject.GetComponent<Floor>());
        Assert.Equal(0, guide.round);

        // The marked cell tapped and Place pressed, the guide's own buttons never touched.
        var cells = new[] { 544, 543, 542, 541, 540 };
        foreach (var id in cells)
        {
            TapCell(battle, guide.GuideGround(id)!);
            Press(hud.buttonGroup[0]);
        }
        Assert.Equal(new[] { 7, 1, 19, 25, 37 }, cells.Select(GemOn));
        Assert.Equal((5, 5), (guide.round, guide.ground));
        battle.Until(() => battle.Controller.gs == State.Keeping);

        // Keep on another gem would leave the script: refused. Another gem tapped, then the guide's own buttons:
        // they keep the gem the arrow marks. Then the speed button, where the finger points, is the speed step.
        TapCell(battle, guide.GuideGround(543)!);
        Press(hud.buttonGroup[2]);
        Assert.Equal(State.Keeping, battle.Controller.gs);
        TapCell(battle, guide.GuideGround(543)!);
        Press(guide.groundSelectionButton!);
        Press(guide.newFingerGuideButton!);
        Assert.Equal(Floor.FloorCategory.Stone, guide.GuideGround(543)!.elementCategory);
        Assert.Equal(7, GemOn(544));
        Assert.Equal(7, guide.round);
        Press(hud.Transform.Find("Speed")!.GameObject);
        Assert.Equal((2, 7), (hud.gameTimeMultiples, guide.ground));
        Assert.True(guide.isNewFingerGuide);

        // The next round: the guide's next-cell button, then Place instead of "Do it".
        battle.Until(() => battle.Controller.gs == State.Placing && battle.Controller.wave == 2, 500000);
        Press(guide.groundSelectionButton!);
        Press(hud.buttonGroup[0]);
        Assert.Equal(31, GemOn(546));
        Assert.True(guide.groundSelectionButton!.ActiveSelf);
        Assert.Same(guide.GuideGround(547), guide.markedCell);
        foreach (var id in new[] { 547, 548, 549, 550 })
        {
            TapCell(battle, guide.GuideGround(id)!);
            Press(hud.buttonGroup[0]);
        }
        Assert.Equal(new[] { 31, 7, 31, 43, 13 }, new[] { 546, 547, 548, 549, 550 }.Select(GemOn));

        // The upgrade step with the HUD's Upgrade on the marked pair's gem: one gem a grade higher is kept.
        battle.Until(() => battle.Controller.gs == State.Keeping);
        TapCell(battle, guide.GuideGround(546)!);
        Press(hud.buttonGroup[4]);
        Assert.Equal(32, GemOn(546));
        Assert.Equal((13, 13), (guide.round, guide.ground));
        Assert.True(guide.isNewFingerGuide);
    }
    /// <summary>
    /// Wherever the arrow marks a cell (the middle, the left edge, near and far rows) and however the camera stands,
    /// the cell under the arrow's tip is the marked cell, all through its bob.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, -1f, 54f)]
    [InlineData(844, 390, 0f, -1f, 54f)]
    [InlineData(1280, 720, 0.3f, 0f, 54f)] // turned, at the lowest tilt
    [InlineData(1920, 1080, 0.7f, 1f, 30f)] // turned the other way, seen from the top, zoomed in
    public void The_arrows_tip_stands_on_the_cell_it_marks_at_every_view(int width, int height, float turn, float tilt, float fieldOfView)
    {
        using var battle = FirstBattle();
        battle.Game.Engine.Screen.SetSize(width, height);
        var guide = StartGuidedGame(battle);
        var input = ClickMethod.onlyClickMethod!;
        if (turn > 0) input.TransverseCamera(turn);
        if (tilt >= 0) input.PortraitCamera(tilt);
        input.size = fieldOfView;
        var tip = guide.guideArrow!.GetComponent<GuideMarker>()!.marker!;
        foreach (int step in new[] { 0, 27, 20, 51 }) // cells 544, 529 (left edge), 566, 412
        {
            guide.GuidelineDisplay(step);
            var marked = guide.GuideGround(guide.guideGridID[step])!;
            for (int frame = 0; frame < 40; frame++)
            {
                battle.Frames(1);
                var r = tip.ScreenRect;
                var ray = Camera.Main!.ScreenPointToRay(new Vector2(r.Center.X, r.Y));
                Assert.True(battle.Game.Engine.Physics.Raycast(ray, 1000, ClickMethod.CellMask, out var hit), $"the tip over cell {marked.ID} points at the board");
                Assert.Same(marked, hit.GameObject.GetComponent<Floor>());
            }
        }
    }

    /// <summary>A point of the screen beside the board that no HUD element takes: empty space beside the tools.</summary>
    private static Vector2 EmptySpace(BattleFixture battle)
    {
        var screen = battle.Game.Engine.Screen;
        var ui = battle.Game.Engine.Ui;
        var corners = OffTheBoardTests.CellCorners(battle);
        float boardRight = corners.Max(c => c.X);
        for (float y = screen.Height * 0.2f; y < screen.Height * 0.8f; y += 8)
            for (float x = boardRight + 8; x < screen.Width - 8; x += 8)
                if (ui.RaycastAt(new Vector2(x, y)) == null) return new Vector2(x, y);
        throw new InvalidOperationException("no empty space beside the board");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stray_tap_beside_the_tools_while_a_step_waits_for_its_button_brings_the_steps_marks_back(bool touch)
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        var hud = battle.Hud;
        var finger = guide.fingerAnimation!;
        void Marks(GameObject button, Floor cell)
        {
            Assert.True(button.ActiveInHierarchy, button.Name + " shown again");
            Assert.True(finger.ActiveInHierarchy && finger.Transform.Parent == button.Transform, "the finger on " + button.Name);
            Assert.Same(cell, GemstoneController.groundCurrent);
        }

        // The first placement: Place waits with the finger on it.
        guide.GroundSelection();
        var line = guide.guidanceInformation!.Value;
        BattleInputTests.Tap(battle, EmptySpace(battle), touch);
        Marks(hud.buttonGroup[0], guide.GuideGround(544)!);
        Assert.Equal(line, guide.guidanceInformation.Value);
        Assert.NotNull(guide.GuideGround(544)!.selectDisplayObject);
        Press(hud.buttonGroup[0]);
        Assert.Equal(7, guide.GuideGround(544)!.gem?.GetComponent<Gemstone>()?.ID);

        // The keep step: Keep and Info wait on the marked gem.
        for (int k = 0; k < 4; k++)
        {
            guide.GroundSelection();
            guide.NewFingerGuide();
        }
        battle.Until(() => battle.Controller.gs == State.Keeping);
        guide.GroundSelection();
        BattleInputTests.Tap(battle, EmptySpace(battle), touch);
        Marks(hud.buttonGroup[2], guide.GuideGround(544)!);
        Assert.True(hud.buttonGroup[1].ActiveInHierarchy);
        Press(hud.buttonGroup[2]);
        Assert.Equal(Floor.FloorCategory.Stone, guide.GuideGround(543)!.elementCategory);
    }

    [Fact]
    public void A_restart_during_the_guided_game_leaves_it_and_the_new_battle_is_played_by_hand()
    {
        using var battle = FirstBattle();
        var guide = StartGuidedGame(battle);
        guide.GroundSelection();
        guide.NewFingerGuide(); // the first scripted gem stands
        battle.Hud.setPanel!.GetComponent<BtattleSetPanel>()!.RestartStartInit();
        battle.Until(() => battle.Controller.gs == State.Placing);

        Assert.False(guide.isNewFingerGuide);
        Assert.False(guide.newFingerGuidePanel!.ActiveInHierarchy);
        Assert.False(guide.guideArrow!.ActiveInHierarchy);
        var free = battle.Cell(10, 10);
        TapCell(battle, free);
        Press(battle.Hud.buttonGroup[0]);
        Assert.Equal(Floor.FloorCategory.Gem, free.elementCategory);
    }
}
