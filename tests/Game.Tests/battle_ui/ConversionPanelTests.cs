/*
 * Checks how a conversion gem turns into the gem picked in its panel, and when the conversion is
 * refused. Opened plays to the placing state, puts the gem on a cell and opens the panel; a test
 * then presses a row or calls Convert itself and inspects the controller's gem list, the cell and
 * the panel. The panel works on the gem it was opened for, so the tests change that gem or its
 * cell in between. Opened hands the battle over undisposed, and the test that receives it must
 * dispose of it.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

public class ConversionPanelTests
{
    /// <summary>
    /// By the fixture's numbering this is (9 - 1) × 6 + 1 = 49.
    /// </summary>
    private const int ConversionGem = 49; // fixture gems: type 9, grade 1

    /// <summary>A placing battle whose round holds a conversion gem on (20, 20), selected, with the panel open for level 1.</summary>
    private static (BattleFixture Battle, Gemstone Special, TransformationPanel Panel) Opened()
    {
        var battle = new BattleFixture();
        // Level 1 offers four gem identifiers and level 2 offers two, so reopening at another
        // level changes both the rows and their number. The caches are cleared after the table is
        // set, so that this table is the one read.
        battle.Game.Table("TransformationData", """[{"ID":1,"DataInformation":[5,3,2,7]},{"ID":2,"DataInformation":[10,11]}]""");
        GameData.ClearCaches();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var gc = battle.Controller;
        var special = gc.LocationGeneratesGemstones(ConversionGem, battle.Cell(20, 20))!;
        gc.gemstone.Add(special);
        GemstoneController.groundCurrent = battle.Cell(20, 20);
        battle.Hud.transformationLevelID = 1;
        battle.Hud.TransformationGem();
        return (battle, special, battle.Hud.transformationPanel!);
    }

    /// <summary>
    /// The liveness check comes first because a cell can still refer to a destroyed gem; an empty
    /// cell and a dead gem both give null.
    /// </summary>
    private static Gemstone? GemOn(Floor cell) => cell.gem.IsAlive() ? cell.gem!.GetComponent<Gemstone>() : null;

    private static void Choose(TransformationPanel panel, int row) => panel.cps[row].GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void Rows_follow_the_level_and_are_replaced_on_reopening()
    {
        var (battle, _, panel) = Opened();
        using var _battle = battle;
        Assert.Equal(new[] { 5, 3, 2, 7 }, panel.cps.Select(r => r.gdID));
        Assert.Equal("[C3]G3", panel.cps[1].gemName!.Value);
        var first = panel.cps[0];

        // Reopening goes straight to level 2 without closing. The frame that follows lets the
        // destruction of the old rows take effect before the first one is checked.
        panel.DisplayPanel(2);
        battle.Frames(1);
        Assert.Equal(new[] { 10, 11 }, panel.cps.Select(r => r.gdID));
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void A_choice_replaces_the_conversion_gem_on_its_cell_and_computes_a_missing_route()
    {
        var (battle, special, panel) = Opened();
        using var _battle = battle;
        var gc = battle.Controller;
        // Clearing the route here is what gives the last assertion its meaning: a route found
        // afterwards must have been computed by the conversion.
        battle.Hud.lines = null;

        // Row 1 of level 1 holds identifier 3, the identifier expected on the made gem.
        Choose(panel, 1);
        battle.Frames(1);

        var cell = battle.Cell(20, 20);
        var made = GemOn(cell)!;
        Assert.Equal((3, Floor.FloorCategory.Gem, false), (made.ID, cell.elementCategory, panel.GameObject.ActiveSelf));
        Assert.False(special.IsAlive());
        Assert.DoesNotContain(special, gc.gemstone);
        Assert.Contains(made, gc.gemstone);
        Assert.NotNull(battle.Hud.lines);
    }

    [Theory]
    [InlineData("closed without a choice")]
    [InlineData("gem removed")]
    [InlineData("gem moved")]
    [InlineData("not a conversion gem")]
    public void Nothing_changes_when_the_remembered_gem_no_longer_stands_on_its_cell(string what)
    {
        var (battle, special, panel) = Opened();
        using var _battle = battle;
        var gc = battle.Controller;
        var cell = battle.Cell(20, 20);
        var other = battle.Cell(22, 22);
        switch (what)
        {
            case "closed without a choice":
                panel.ClosePanel();
                break;
            case "gem removed":
                gc.gemstone.Remove(special);
                cell.gem = null;
                cell.StateChange(0);
                EngineObject.Destroy(special.GameObject);
                battle.Frames(1);
                break;
            // A move keeps the same gem object alive and updates both directions of the link,
            // floor to gem and gem to floor, as well as the state of both cells.
            case "gem moved":
                cell.gem = null;
                cell.StateChange(0);
                special.floor = other;
                other.gem = special.GameObject;
                other.StateChange(2);
                break;
            case "not a conversion gem":
                // Only the category changes; the gem stays alive, listed and on its cell, so the
                // refusal has to come from the category.
                special.GemCategoryDataID = 1;
                break;
        }
        // Counted after the case has done its own change, so the gem taken out by "gem removed" is
        // not mistaken for an effect of Convert.
        int before = gc.gemstone.Count;
        GemstoneController.groundCurrent = other; // whatever is selected now does not decide which gem converts

        if (what != "closed without a choice") panel.Convert(3);
        battle.Frames(1);

        Assert.Equal(before, gc.gemstone.Count);
        Assert.DoesNotContain(gc.gemstone, g => g.IsAlive() && g.ID == 3);
        if (what is "closed without a choice" or "not a conversion gem") Assert.Same(special, GemOn(cell));
        if (what == "gem moved") Assert.Same(special, GemOn(other));
    }
}
