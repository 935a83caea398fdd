/*
 * Tests what the HUD shows about a selected gem: the full information panel, the short one, and
 * the name labels standing over the gems. Each test builds its own BattleFixture, places gems by
 * row and column, and reads the resulting texts, sizes and active states. The full panel takes its
 * gem from the static GemstoneController.groundCurrent, so a test sets that floor before it calls
 * InformationGem. Opening and closing the panel also changes shared HUD state, namely the recipe
 * buttons, the action buttons, the short panel and the zoom block, and several tests check that
 * this state comes back.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.BattleUi;

public class GemInformationPanelTests
{
    /// <summary>
    /// Text ids with the wording the expected lines are built from; changing a word here changes
    /// the assertions below. "Range: {0}" is a template, while the other labels are prefixes or
    /// whole words.
    /// </summary>
    private static readonly (string, string)[] PanelTexts =
    {
        ("18", "Lv."), ("41", "Attack: "), ("42", "Speed: "), ("363", "Range: {0}"), ("93", "Both"), ("94", "Kills: "),
        ("95", "bonus "), ("96", "Abilities:"), ("97", "Damage: "), ("98", "Recipe: "), ("99", "None"),
        ("367", "Default"), ("368", "Foremost"), ("369", "Last"), ("370", "Highest HP"), ("371", "Lowest HP"),
    };

    /// <summary>
    /// Opens the full panel on one gem and hands the battle back undisposed, so each caller must
    /// wrap it in a using block. The texts and the kill count are set before InformationGem because
    /// opening is what writes the lines; a test that alters the gem afterwards calls
    /// informationDisplay again.
    /// </summary>
    private static (BattleFixture Battle, Gemstone Gem, GemInforPanel Panel) Shown(int kills = 0)
    {
        var battle = new BattleFixture(gemAttack: 50, range: 150);
        TestTexts.Set(PanelTexts);
        var gem = battle.Gem(20, 6, 1);
        gem.TotalKill = kills;
        GemstoneController.groundCurrent = gem.floor;
        battle.Hud.InformationGem();
        return (battle, gem, battle.Hud.gip!);
    }

    /// <summary>
    /// The bonus is 10% for each full ten kills and stops at 90%, so 57 kills give 50% and 150
    /// kills give the same as 99. Three tens fill one star in steps of 0.3, 0.6 and 1: the five
    /// tens of 57 kills fill the first star and bring the second to 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, "Kills: 0", 0f, 0f, 0f)]
    [InlineData(10, "Kills: 10(bonus +10%)", 0.3f, 0f, 0f)]
    [InlineData(57, "Kills: 57(bonus +50%)", 1f, 0.6f, 0f)]
    [InlineData(99, "Kills: 99(bonus +90%)", 1f, 1f, 1f)]
    [InlineData(150, "Kills: 150(bonus +90%)", 1f, 1f, 1f)]
    public void Kills_fill_the_stars_and_name_the_bonus(int kills, string line, float star1, float star2, float star3)
    {
        var (battle, _, panel) = Shown(kills);
        using (battle)
        {
            Assert.Equal(line, panel.lillUnit!.Value);
            Assert.Equal(new[] { star1, star2, star3 }, panel.star1.Select(s => s.FillAmount).ToArray());
        }
    }

    [Fact]
    public void The_lines_of_a_plain_gem_and_of_one_with_bonuses()
    {
        var (battle, gem, panel) = Shown();
        using (battle)
        {
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.Equal("【C1】 G1 Lv.1", panel.grade!.Value);
            // PlainText is compared here, whereas the later attack check reads Value to see the
            // colour markup. Attack keeps its bracketed base even without a bonus; speed shows a
            // bare number.
            Assert.Equal("Attack: 50(50)", panel.attackForce!.PlainText);
            Assert.Equal("Speed: 1.00", panel.attackSpeed!.Value);
            Assert.Equal("Range: 150", panel.attackRange!.Value); // range 3 cells
            Assert.Equal("Both", panel.attackType!.Value);
            Assert.Equal("Abilities:\nNone", panel.skillDesc!.Value);
            Assert.Equal("Recipe: None", panel.synthesis!.Value);
            Assert.Equal("Foremost", panel.attackMode!.Value); // the saved order for all gems

            // The totals are set together with their additions because the panel shows both: speed
            // 1.5 with an addition of 0.5 reads as base 1.00 plus 0.50, and attack 60 with 10 from
            // kills as base 50 plus 10. The two additions have different colours.
            gem.AttackSpeedAddition = 0.5;
            gem.AttackSpeed = 1.5;
            gem.AttackForeAddKill = 10;
            gem.AttackForce = 60;
            panel.informationDisplay(gem);
            Assert.Equal("Speed: 1.50(1.00<color=#FF6250FF>+0.50</color>)", panel.attackSpeed.Value);
            Assert.Equal("Attack: 60(50<color=#00EEFF>+10</color>)", panel.attackForce.Value);
        }
    }

    [Fact]
    public void The_gold_ability_shows_its_gold_so_far_and_its_limit()
    {
        var (battle, gem, panel) = Shown();
        using (battle)
        {
            gem.AbilitysID = new[] { 1 };
            // The third parameter, 300, is the number shown after the slash.
            gem.Abilitys = new List<Ability>
            {
                new() { AbilityCategoryID = 7, AbilityCategory = new AbilityCategory { Title = "Gold" }, Description = "Earns gold", Params = { 1f, 5f, 300f } },
            };
            // Despite its name, this field supplies the amount earned so far: 40 appears before
            // the slash, and the limit comes from the ability's parameters.
            gem.upperLimitGoldCoin = 40;
            panel.informationDisplay(gem);
            Assert.Equal("Abilities:\n[Gold]Earns gold(40/300)", panel.skillDesc!.Value);
        }
    }

    [Fact]
    public void Five_mode_presses_return_the_gem_to_its_order()
    {
        var (battle, gem, panel) = Shown();
        using (battle)
        {
            // Starting from Last puts the wrap inside the loop: the second press reaches Lowest HP
            // and the third goes round to Default. The fifth press is back at the starting mode,
            // so a mode added to the cycle would break both assertions.
            gem.gemAttackMode = GemAttackMode.攻击最后;
            var seen = new List<string>();
            for (int k = 0; k < 5; k++)
            {
                panel.AttackModeModify();
                seen.Add(panel.attackMode!.Value);
            }
            Assert.Equal(new[] { "Highest HP", "Lowest HP", "Default", "Foremost", "Last" }, seen);
            Assert.Equal(GemAttackMode.攻击最后, gem.gemAttackMode);
        }
    }

    [Fact]
    public void Opening_removes_the_recipe_buttons_and_closing_brings_back_one_set_and_the_tapped_buttons()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        while (hud.buttonGroup.Count < 13) hud.buttonGroup.Add(new GameObject("Button"));
        var gem = battle.Gem(20, 6, 1);
        var partner = battle.Gem(20, 8, 2);
        gem.isSynthesis = true;
        // Two recipes share the same pair of gems, so a full set of recipe buttons has two
        // entries. The count after closing can then tell one rebuilt set from a doubled one, which
        // would hold four.
        gem.symthesisGrout.Add(new CombineGem { CombineGemID = 30, CombineNeedGems = { gem, partner } });
        gem.symthesisGrout.Add(new CombineGem { CombineGemID = 31, CombineNeedGems = { gem, partner } });
        GemstoneController.groundCurrent = gem.floor;
        hud.CompositeButtonCreation(gem);
        // These are the positions ClosePanel must switch on again. They are written straight into
        // the panel's list because no tap takes place in this test.
        hud.gip!.displayArraya = new List<int> { 1, 8, 9 };

        hud.InformationGem();
        Assert.Empty(hud.ubprs);
        Assert.True(hud.cm!.prohibitZoomLens);

        hud.gip.ClosePanel();
        Assert.Equal(2, hud.ubprs.Count);
        // Compares all 13 positions, so a button wrongly left on fails the test just as a missing
        // one does.
        Assert.Equal(new[] { 1, 8, 9 }, Enumerable.Range(0, 13).Where(k => hud.buttonGroup[k].ActiveSelf));
        Assert.False(hud.gip.GameObject.ActiveSelf);
        Assert.False(hud.cm.prohibitZoomLens);
    }

    [Fact]
    public void The_short_gem_information_steps_aside_while_the_full_panel_is_open_and_comes_back_after()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        // The short panel appears only while this option is on, so it must be set before the gem
        // is judged.
        battle.Controller.gemInformationDisplay = true;
        var gem = battle.Gem(20, 6, 1);
        hud.cm!.JudgingGemInformation(gem);
        GemstoneController.groundCurrent = gem.floor;
        Assert.True(hud.sidp!.GameObject.ActiveSelf);

        hud.InformationGem();
        Assert.True(hud.gip!.GameObject.ActiveSelf);
        Assert.False(hud.sidp.GameObject.ActiveSelf);

        hud.gip.ClosePanel();
        Assert.True(hud.sidp.GameObject.ActiveSelf);
    }

    [Fact]
    public void Zoom_stays_blocked_while_another_holding_panel_is_shown_and_a_panel_whose_gem_is_gone_closes()
    {
        var (battle, gem, panel) = Shown();
        using (battle)
        {
            var hud = battle.Hud;
            // A second holder of the zoom block: closing the information panel may release only
            // its own hold, so zooming stays prohibited while this object is shown.
            var other = new GameObject("OtherPanel", ui: true);
            hud.HoldZoomLens(other);
            panel.ClosePanel();
            Assert.True(hud.cm!.prohibitZoomLens);
            // Hidden without telling the HUD. The last zoom check therefore passes only if a
            // hidden holder no longer counts.
            other.SetActive(false);

            hud.InformationGem();
            // The panel is open on this gem when it is destroyed. Nobody calls ClosePanel; the
            // panel has to notice during the following frames and close itself, and with no gem
            // left it brings back no recipe buttons.
            EngineObject.Destroy(gem.GameObject);
            battle.Frames(2);
            Assert.False(panel.GameObject.ActiveSelf);
            Assert.False(hud.cm.prohibitZoomLens); // the other holder was hidden without a release
            Assert.Empty(hud.ubprs);
        }
    }

    /// <summary>
    /// The size is 35 at 20 degrees and loses 1 for each whole 2.5 degrees above that. At 54
    /// degrees, 34 / 2.5 is 13.6, of which 13 steps count, giving 22; at 70 degrees, 20 steps give
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(20f, 35)]
    [InlineData(54f, 22)]
    [InlineData(70f, 15)]
    [InlineData(22.5f, 34)]
    public void A_name_label_shrinks_one_step_per_two_and_a_half_degrees_of_view(float fieldOfView, int size)
    {
        using var battle = new BattleFixture();
        var gem = battle.Gem(20, 6, 1);
        Camera.Main!.FieldOfView = fieldOfView;
        var label = battle.Controller.gemNames.Single(l => l.gem == gem);
        Assert.Equal(size, label.FontSize());
    }
    /// <summary>
    /// On a small screen a name keeps the height it needs to read at the default view (15 px, its capitals and digits
    /// 10): it grows past the formula's size there, and from there it shrinks only as the camera zooms out.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 22f)]
    [InlineData(1280, 720, 15f)]
    [InlineData(844, 390, 15f)]
    [InlineData(740, 360, 15f)]
    public void A_name_label_reads_at_the_default_view_on_any_screen_and_shrinks_only_as_the_camera_zooms_out(int width, int height, float defaultPixels)
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Screen.SetSize(width, height);
        var gem = battle.Gem(20, 6, 1);
        battle.Controller.DisplayGemName(true);
        var label = battle.Controller.gemNames.Single(l => l.gem == gem);
        float Pixels(float fieldOfView)
        {
            // The player's zoom: the input controller's field of view, which it gives the camera each frame.
            battle.Controller.uic!.cm!.size = fieldOfView;
            battle.Frames(2);
            var rt = label.gemName!.GameObject.RectTransform!;
            // Converts the font size to real screen pixels by multiplying it by the label's height
            // on screen over its height in layout units.
            return label.gemName.FontSize * rt.ScreenRect.Height / rt.Rect.Height;
        }
        float atDefault = Pixels(GemNameText.DefaultFieldOfView);
        Assert.InRange(atDefault, defaultPixels - 0.01f, defaultPixels + 1);
        Assert.True(Pixels(40) > atDefault, "zoomed in, a name grows");
        Assert.True(Pixels(65) < atDefault, "zoomed out, a name shrinks");
    }

    /// <summary>
    /// On a phone held sideways five gems side by side have names wider than their cells: each name takes a line of
    /// its own where it meets no other, and a pan, which shifts them a little against one another, moves none of
    /// them to another line.
    /// </summary>
    [Fact]
    public void Names_too_wide_for_their_cells_stand_on_lines_apart_and_keep_them_through_a_pan()
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Screen.SetSize(844, 390);
        // Five neighbouring cells on the middle row, columns 12 to 16, each with a different gem
        // id.
        var gems = Enumerable.Range(0, 5).Select(k => battle.Gem(16, 12 + k, 1 + 6 * k)).ToList();
        battle.Controller.DisplayGemName(true);
        battle.Frames(2);
        var labels = gems.Select(g => battle.Controller.gemNames.Single(l => l.gem == g)).ToList();
        // The vertical offset of each label, cut to a whole number, stands for the line it is on.
        int[] Lines() => labels.Select(l => (int)l.gemName!.GameObject.RectTransform!.AnchoredPosition.Y).ToArray();
        var first = Lines();
        Assert.True(first.Distinct().Count() > 1, "names one cell apart share one line: " + string.Join(", ", first));
        for (int k = 0; k + 1 < first.Length; k++) Assert.NotEqual(first[k], first[k + 1]);
        var eye = Camera.Main!.Transform;
        for (int step = 0; step < 20; step++)
        {
            // Twenty small moves add up to 1 unit along X and 0.6 along Z. The lines are compared
            // after each one, so a name that jumps away and back during the pan is caught too.
            eye.Position += new System.Numerics.Vector3(0.05f, 0, 0.03f);
            battle.Frames(1);
            Assert.Equal(first, Lines());
        }
    }

    /// <summary>
    /// The gem's short information and the gem information stand clear of the gem they describe, wherever on the
    /// board's middle row it is (the tutorial's gems stand there), at the reference and a wider landscape.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2340, 1080)]
    public void Both_information_panels_stand_off_their_gem_anywhere_along_the_middle_row(int width, int height)
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Screen.SetSize(width, height);
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == GemstoneController.GameState.Placing);
        // Overlaps are collected and asserted once at the end, so a failure lists all the columns
        // concerned instead of stopping at the first.
        var covered = new List<string>();
        void Clear(GameObject panel, Gemstone gem, int column)
        {
            battle.Frames(2);
            var p = Camera.Main!.WorldToScreenPoint(gem.floor!.Transform.Position);
            var r = panel.RectTransform!.ScreenRect;
            // Without this check a panel that never opened could pass as standing clear of its
            // gem.
            Assert.True(panel.ActiveInHierarchy, panel.Name + " is open");
            if (p.X > r.X && p.X < r.XMax && p.Y > r.Y && p.Y < r.YMax) covered.Add($"{panel.Name} over column {column}");
        }
        for (int column = 0; column < GemstoneController.BoardSize; column++)
        {
            var gem = battle.Gem(16, column);
            GemstoneController.groundCurrent = gem.floor;
            battle.Hud.ShortInformationDisplay(gem, true);
            Clear(battle.Hud.sidp!.GameObject, gem, column);
            battle.Hud.InformationGem();
            Clear(battle.Hud.gip!.Transform.Find("Frame")!.GameObject, gem, column);
            // The full panel hides the short one while it is open, so it must be closed before the
            // next column, where the short panel has to be active again.
            battle.Hud.gip.ClosePanel();
        }
        Assert.Empty(covered);
    }
}
