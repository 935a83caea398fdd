/*
 * Tests how the HUD answers a tapped gem and its own buttons, using a fresh BattleFixture for each
 * test. ClickMethod.ButtonSet decides which action positions a gem gets, and the camera
 * controller's JudgingGemInformation applies a tap: it fills the list of positions, shows the
 * matching buttons and lights the gem's reach. The view, zoom and route preview tests go through
 * the user data as well, and the saved view and zoom are read when the HUD object is activated, so
 * those tests switch it off and on. The remaining tests compare the texts written for recipe parts
 * and for the short gem information.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The HUD's own work: the action-button sets of a tapped gem, views, saved zoom, route preview and the short gem information.</summary>
public sealed class HudDisplayTests
{
    /// <summary>
    /// Lets one test row combine several offers; the test body copies each flag into the gem's
    /// matching field. The values are powers of two so that they can be joined with the | operator.
    /// </summary>
    [Flags]
    public enum Has
    {
        None = 0,
        Upgrade = 1,
        SuperUpgrade = 2,
        Recipe = 4,
        Evolution = 8,
        SuperRecipe = 16,
        Code = 32,
    }

    /// <summary>
    /// The rows show that an offer counts only in some states: SuperUpgrade adds position 5 while
    /// Keeping but nothing while Placing. A kept gem brings 10, joined by 9 in Spawning and
    /// PromptPlacement. Position 6 needs both the last choice and a code, and Recipe adds no
    /// position in its row.
    /// </summary>
    [Theory]
    // state, a gem of the round, a kept gem, what the gem offers, on the last choice → the positions shown
    [InlineData(State.Placing, true, false, Has.None, false, new[] { 1 })]
    [InlineData(State.Placing, true, false, Has.Upgrade | Has.Evolution | Has.SuperUpgrade, false, new[] { 1, 4, 8 })]
    [InlineData(State.Placing, false, true, Has.SuperRecipe, false, new[] { 1, 10, 12 })]
    [InlineData(State.Keeping, true, false, Has.Upgrade | Has.SuperUpgrade, false, new[] { 1, 2, 4, 5 })]
    [InlineData(State.Keeping, false, true, Has.Upgrade | Has.Evolution, false, new[] { 1, 4, 8, 10 })]
    [InlineData(State.Spawning, false, true, Has.None, false, new[] { 1, 9, 10 })]
    [InlineData(State.Spawning, false, true, Has.Code | Has.Upgrade, true, new[] { 1, 4, 6, 9, 10 })]
    [InlineData(State.Spawning, false, true, Has.Upgrade, true, new[] { 1, 4, 9, 10 })] // no code: no downgrade
    [InlineData(State.PromptPlacement, false, true, Has.Evolution | Has.SuperRecipe | Has.Recipe, false, new[] { 1, 8, 9, 10, 12 })]
    public void The_buttons_of_a_tapped_gem_follow_the_state_and_what_it_offers(State state, bool roundGem, bool kept, Has has, bool lastChoice, int[] shown)
    {
        using var battle = new BattleFixture();
        var gem = battle.Gem(16, 10);
        gem.Code = has.HasFlag(Has.Code) ? "C1" : null;
        gem.isUpgrade = has.HasFlag(Has.Upgrade);
        gem.isSuperUpgrade = has.HasFlag(Has.SuperUpgrade);
        gem.isSynthesis = has.HasFlag(Has.Recipe);
        gem.isEvolution = has.HasFlag(Has.Evolution);
        gem.isSupersynthesis = has.HasFlag(Has.SuperRecipe);
        var set = new List<int>();
        ClickMethod.ButtonSet(gem, roundGem, kept, state, lastChoice, set);
        // Duplicates and order are removed before comparing, so only which positions are present
        // matters here.
        Assert.Equal(shown, set.Distinct().Order());
        gem.GemCategoryDataID = ClickMethod.TransformCategory;
        // The list still holds the first result when it is passed in again. Getting exactly 11
        // proves both that ButtonSet empties the list itself and that this category overrides the
        // state and all the offers.
        ClickMethod.ButtonSet(gem, roundGem, kept, state, lastChoice, set);
        Assert.Equal(new[] { 11 }, set);
    }

    /// <summary>
    /// A tapped gem's reach lights the board as far as its range goes and no further: nothing of it lies past the
    /// board's edge (where the HUD's texts stand beside it), and every point of the board within the range is lit.
    /// </summary>
    [Theory]
    [InlineData(16, 0)]   // at the left edge
    [InlineData(0, 32)]   // in the far right corner
    [InlineData(16, 16)]  // in the middle
    public void A_gems_reach_lights_the_board_within_its_range_and_stops_at_its_edges(int row, int column)
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        var gc = battle.Controller;
        var gem = battle.Gem(row, column);
        gem.AttackRange = 7;
        gc.gs = State.Spawning;
        battle.Hud.cm!.JudgingGemInformation(gem);
        // The reach is drawn as flat rectangles, and only the active ones are taken. Each is kept
        // as a centre and a size, so its borders lie half a size to either side.
        var strips = gem.attackRangeDisplay!.GetComponentsInChildren<ShapeRenderer>().Where(s => s.GameObject.ActiveInHierarchy)
            .Select(s => (Centre: s.Transform.Position, s.Size)).ToList();
        Assert.NotEmpty(strips);
        // The cell middles run from -16 to 16 and each cell is one unit wide, so the board ends
        // half a unit beyond the last middle.
        const float edge = 16.5f;
        foreach (var (c, size) in strips)
            Assert.True(c.X - size.X / 2 >= -edge - 1e-3f && c.X + size.X / 2 <= edge + 1e-3f && c.Z - size.Z / 2 >= -edge - 1e-3f && c.Z + size.Z / 2 <= edge + 1e-3f,
                $"a strip of the reach at ({c.X:0.##}, {c.Z:0.##}), {size.X:0.##} × {size.Z:0.##}, lies past the board");
        // A point counts as lit only when exactly one strip covers it, so overlapping strips fail
        // the in-range check just as a gap does.
        bool Lit(float x, float z) => strips.Count(s => MathF.Abs(x - s.Centre.X) <= s.Size.X / 2 && MathF.Abs(z - s.Centre.Z) <= s.Size.Z / 2) == 1;
        var at = gem.Transform.Position;
        // Each cell's middle whose row middle lies within the range, under the circle's width there: lit once.
        for (float x = -16; x <= 16; x++)
            for (float z = -16; z <= 16; z++)
            {
                // Half the circle's width at this row, with 49 being the range of 7 squared. Three
                // rows away it is the root of 40, about 6.32, so cells up to 6 columns off are lit
                // and the seventh is dark. Beyond 7 rows the Max keeps the root from going
                // negative.
                float dz = z - at.Z, half = MathF.Sqrt(MathF.Max(0, 49 - dz * dz));
                bool within = MathF.Abs(dz) <= 7 && MathF.Abs(x - at.X) < half - 0.01f;
                // Points within 0.01 of the circle's border match neither branch and are left
                // unchecked, so rounding there cannot fail the test.
                if (within) Assert.True(Lit(x, z), $"the cell at ({x}, {z}) within the range is not lit once");
                else if (MathF.Abs(dz) > 7.01f || MathF.Abs(x - at.X) > half + 0.01f) Assert.False(Lit(x, z), $"the cell at ({x}, {z}) out of range is lit");
            }
    }

    [Theory]
    [InlineData(true, "109", true)]
    [InlineData(false, "141", false)]
    public void A_kept_gem_tapped_during_a_wave_shows_stop_or_resume_and_the_lists_stay_linked(bool attacking, string caption, bool stopIcon)
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        TestTexts.Set(("109", "Stop"), ("141", "Resume"));
        var gc = battle.Controller;
        var gem = battle.Gem(16, 10);
        // True brings the Stop caption and the stop icon, false the Resume caption and the other
        // icon: in this field, true goes with a gem that can be told to stop.
        gem.isAttackStopped = attacking;
        gc.gs = State.Spawning;
        var hud = battle.Hud;
        var cm = hud.cm!;
        cm.JudgingGemInformation(gem);
        Assert.Equal(new[] { 1, 9, 10 }, cm.displayArraya.Order());
        Assert.True(hud.buttonGroup[9].ActiveSelf && hud.buttonGroup[10].ActiveSelf && !hud.buttonGroup[0].ActiveSelf);
        Assert.Equal(GameData.getText(caption), hud.mesAttack!.GetComponent<Text>()!.Value);
        Assert.Equal((stopIcon, !stopIcon), (hud.stopAttack!.ActiveSelf, hud.openAttack!.ActiveSelf));
        // Must be the same list object, not an equal copy: the information panel restores the
        // action buttons from its own reference when it closes, so a replaced list would bring
        // back an outdated set.
        Assert.Same(cm.displayArraya, hud.gip!.displayArraya);
        Assert.True(gem.attackRangeDisplay!.ActiveSelf);
        Assert.StartsWith("G1", hud.buttonGroupInformation!.GetComponent<Text>()!.Value);
        // A press elsewhere clears the selection: ring, caption and buttons.
        cm.GemAttackRangeDisplay(gc.totalSumgemstone, null);
        // A separate call, since the line before it deals with the selected gem's ring and this
        // one with the buttons.
        hud.CloseButtonGroup();
        Assert.False(gem.attackRangeDisplay.ActiveSelf);
        Assert.DoesNotContain(hud.buttonGroup, b => b.ActiveSelf);
    }

    [Fact]
    public void The_view_button_cycles_1_2_5_and_the_showing_applies_the_saved_view()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        var camera = hud.cm!.Transform;
        Assert.Equal(UIController.Preset(1)!.Value.Position, camera.Position); // the showing applied view 1
        // The showing has already applied view 1, so the first press gives 2. The fourth press
        // reaches 2 again, which proves the cycle goes round.
        foreach (int view in new[] { 2, 5, 1, 2 })
        {
            hud.FixedAngView();
            Assert.Equal(UIController.Preset(view)!.Value.Position, camera.Position);
            Assert.Equal(view, hud.fixedAngleOfViewRecord);
        }
        // This field holds the view the next press will apply, while fixedAngleOfViewRecord holds
        // the one now shown; with view 2 on screen they are 5 and 2.
        Assert.Equal(5, hud.isFixedAngleOfView);
        // The shown view is the one to save. Saving the next one instead would make the HUD open a
        // step ahead.
        GlobalManager.getUserData()!.VisualAngle = hud.fixedAngleOfViewRecord;
        hud.GameObject.SetActive(false);
        hud.GameObject.SetActive(true);
        Assert.Equal(UIController.Preset(2)!.Value.Position, camera.Position);
        Assert.Equal(5, hud.isFixedAngleOfView);
        hud.isFixedAngleOfView = 7; // no such view: nothing changes
        hud.DefinitePerspective();
        Assert.Equal(UIController.Preset(2)!.Value.Position, camera.Position);
    }

    [Theory]
    [InlineData(0f, 54f)]
    [InlineData(float.NaN, 54f)]
    [InlineData(float.PositiveInfinity, 54f)]
    [InlineData(40f, 40f)]
    public void A_saved_zoom_that_is_0_or_not_a_number_shows_the_start_zoom(float saved, float shown)
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        // The HUD is switched off before the saved value changes, because the zoom is taken over
        // when it is activated.
        hud.GameObject.SetActive(false);
        GlobalManager.getUserData()!.CameraSize = saved;
        hud.GameObject.SetActive(true);
        battle.Frames(1);
        // The start zoom must replace a bad value in three places: the controller, the camera,
        // which receives it during the frame run above, and the user data, so that the bad value
        // is not loaded again.
        Assert.Equal(shown, hud.cm!.size);
        Assert.Equal(shown, Camera.Main!.FieldOfView);
        Assert.Equal(shown, GlobalManager.getUserData()!.CameraSize);
    }

    [Fact]
    public void The_route_preview_marks_the_chosen_maze_and_a_second_press_removes_it()
    {
        using var battle = new BattleFixture();
        battle.Game.Table("MazePresetData", "[{\"ID\":1,\"prwsetData\":[100,101,102]},{\"ID\":2,\"prwsetData\":[5]}]");
        // Drops tables that were already parsed, so that the preview reads the two mazes set just
        // above.
        GameData.ClearCaches();
        TestTexts.Set(("150", "Choose a maze first"));
        var hud = battle.Hud;
        var data = GlobalManager.getUserData()!;
        data.ChooseMazePurchase = 1;
        hud.PD();
        Assert.True(hud.ispd);
        // Each marker is a child of the floor it marks, so the parents' ids must match the route
        // of maze 1 in order. Maze 2 is there to show that the chosen row is the one used.
        Assert.Equal(new[] { 100, 101, 102 }, hud.previewDisplayMarkers.Select(m => m.Transform.Parent!.GetComponent<Floor>()!.ID));
        hud.PD();
        Assert.False(hud.ispd);
        Assert.Empty(hud.previewDisplayMarkers);
        // With 0 here and -1 for the build choice no maze is chosen, so a press gives the tip and
        // leaves the preview off.
        data.ChooseMazePurchase = 0;
        data.ChooseMazeBuild = -1;
        hud.PD();
        Assert.Equal(("Choose a maze first", false), (hud.LastTip, hud.ispd));
    }

    [Fact]
    public void The_parts_line_highlights_the_parts_a_kept_gem_stands_for()
    {
        using var battle = new BattleFixture();
        var a = battle.Gem(16, 10, id: 1);
        var c = battle.Gem(16, 12, id: 7);
        a.Code = "A";
        // Without a code the gem is matched by its abbreviation instead, so both ways of standing
        // for a part are covered. No gem stands for B, which therefore stays uncoloured.
        c.Code = null;
        c.NameAbbreviation = "C";
        battle.Hud.CompositeInformation(new TowerRecipeData { partMain = new[] { "A", "B", "C" } });
        Assert.Equal("( <color=#FF5A39>A</color> B <color=#FF5A39>C</color> )", battle.Hud.synthesisBrief);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_short_information_shows_only_with_the_option_on_for_a_selection(bool option, bool selected, bool shown)
    {
        using var battle = new BattleFixture();
        TestTexts.Set(("98", "Recipe: "), ("99", "none"), ("249", "Below: "), ("250", "Above: "), ("96", "Abilities: "));
        var hud = battle.Hud;
        battle.Controller.gemInformationDisplay = option;
        var gem = battle.Gem(16, 10, id: 5); // grade 5 of type 1
        gem.Code = null;
        hud.ShortInformationDisplay(gem, selected);
        var sidp = hud.sidp!;
        // Showing needs both the option and a selection. The texts below are checked in all three
        // rows, so they must be written even when the panel stays hidden.
        Assert.Equal(shown, sidp.GameObject.ActiveSelf);
        Assert.Equal("G5", sidp.gemName!.GetComponent<Text>()!.Value);
        Assert.Equal(("Recipe: none", "Below: none", "Above: none", "Abilities: none"), (Line(sidp.synthesizable), Line(sidp.degradedSynthesis), Line(sidp.upgradedSynthesis), Line(sidp.gemSkill)));
        gem.Code = "C5";
        hud.ShortInformationDisplay(gem, selected);
        Assert.Equal("【C5】 G5", sidp.gemName.GetComponent<Text>()!.Value);
        // Without a gem the panel is hidden and returns to no default text, so callers can pass
        // null to close it.
        hud.ShortInformationDisplay(null, false);
        Assert.False(sidp.GameObject.ActiveSelf);
        Assert.Equal("【C5】 G5", sidp.gemName.GetComponent<Text>()!.Value); // no gem: nothing written
    }

    /// <summary>
    /// Reads a label's text; a missing label or Text component makes the test fail with an
    /// exception.
    /// </summary>
    private static string Line(GameObject? label) => label!.GetComponent<Text>()!.Value;
}
