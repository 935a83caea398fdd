using System.Globalization;
using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Commands;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Input;

// The selected gem or stone: its action buttons, caption, range ring, marker and blink, and the gem swap.
public partial class ClickMethod
{
    public const float TwinklePeriod = 0.7f;
    public const int TransformCategory = 9;

    /// <summary>Selects a tapped gem and opens the action buttons that fit it and the battle state.</summary>
    public void JudgingGemInformation(Gemstone gemstone)
    {
        var floor = gemstone.floor;
        if (gc == null || floor == null) return;
        gc.SelectedGround(floor);
        displayArraya.Clear();
        GemstoneInformationBrief(null);
        if (floor.elementCategory != Floor.FloorCategory.Gem) return;
        GemstoneInformationBrief(gemstone);
        bool roundGem = gc.gemstone.Contains(gemstone);
        ButtonSet(gemstone, roundGem, gc.totalSumgemstone.Contains(gemstone), gc.gs, floor == gc.lastChoice, displayArraya);
        if (gemstone.isSupersynthesis && uc != null) uc.supersynthesisGemstone = gemstone;
        if (gemstone.isSynthesis) uc?.CompositeButtonCreation(gemstone);
        if (gc.gs is not GemstoneController.GameState.Placing and not GemstoneController.GameState.Keeping) ShowStopState(gemstone);
        uc?.OpenButtonGroup(displayArraya);
        if (gemstone.GemCategoryDataID == TransformCategory)
        {
            if (uc != null) uc.transformationLevelID = gemstone.level;
            uc?.OpenButtonGroup(displayArraya);
        }
        if (uc?.gip != null) uc.gip.displayArraya = displayArraya;
        GemAttackRangeDisplay(roundGem ? gc.gemstone : gc.totalSumgemstone, floor);
    }

    /// <summary>
    /// The action-button positions of a tapped gem: 1 always; 10 kept; 8 can evolve; 12 star merge; then by state
    /// (placing 4; keeping 2 for a gem of the round, 4, 5; otherwise 4, 6 on the last choice with a code, 8, 9).
    /// A category-9 gem shows only the conversion (11).
    /// </summary>
    public static void ButtonSet(Gemstone gem, bool roundGem, bool kept, GemstoneController.GameState state, bool lastChoice, List<int> set)
    {
        set.Clear();
        set.Add(1);
        if (kept) set.Add(10);
        if (gem.isEvolution) set.Add(8);
        if (gem.isSupersynthesis) set.Add(12);
        switch (state)
        {
            case GemstoneController.GameState.Placing:
                if (gem.isUpgrade) set.Add(4);
                if (gem.isEvolution) set.Add(8);
                break;
            case GemstoneController.GameState.Keeping:
                if (roundGem) set.Add(2);
                if (gem.isUpgrade) set.Add(4);
                if (gem.isSuperUpgrade) set.Add(5);
                break;
            default:
                if (gem.isUpgrade) set.Add(4);
                if (lastChoice && !string.IsNullOrEmpty(gem.Code)) set.Add(6);
                if (gem.isEvolution) set.Add(8);
                set.Add(9);
                break;
        }
        if (gem.GemCategoryDataID == TransformCategory)
        {
            set.Clear();
            set.Add(11);
        }
    }

    /// <summary>The stop/resume button's caption and icons for the gem's attack state.</summary>
    private void ShowStopState(Gemstone gem)
    {
        if (uc == null) return;
        if (uc.mesAttack != null) UiLabel.SetText(uc.mesAttack, GameData.getText(gem.isAttackStopped ? "109" : "141"));
        uc.stopAttack?.SetActive(gem.isAttackStopped);
        uc.openAttack?.SetActive(!gem.isAttackStopped);
    }

    /// <summary>The one-line caption above the action buttons: name, grade and the evolution's price and result.</summary>
    public void GemstoneInformationBrief(Gemstone? gs)
    {
        var label = uc?.buttonGroupInformation;
        if (label == null) return;
        UiLabel.SetText(label, gs == null ? "" : Brief(gs));
    }

    public static string Brief(Gemstone gs)
    {
        var text = (gs.Title ?? "") + "  ";
        if (!string.IsNullOrEmpty(gs.Code)) text += GameData.getText("18") + Number(gs.level) + "  ";
        if (gs.levelUp > 0)
            text += Number(gs.levelGold) + GameData.getText("28") + "=>" + (GameData.getSingleData<GemData>(gs.levelUp)?.Title ?? "");
        return text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>With a floor, selects its gem among <paramref name="gemstone"/>; with none, clears the selection of that list.</summary>
    public void GemAttackRangeDisplay(List<Gemstone> gemstone, Floor? floor)
    {
        if (floor != null)
        {
            gemTwinkle = false;
            foreach (var g in gemstone)
            {
                if (g.attackRangeDisplay == null) continue;
                if (g.floor == floor)
                {
                    uc?.ShortInformationDisplay(g, true);
                    g.ColorDisplay(); // where the gem stands now (a swap moves it)
                    g.attackRangeDisplay.SetActive(true);
                    AddFlicker(floor);
                    gemTwinkle = true;
                    itemTwinkle += TwinklePeriod;
                }
                else
                {
                    g.attackRangeDisplay.SetActive(false);
                }
            }
            ShowSelectionMarker(floor);
            return;
        }
        uc?.ShortInformationDisplay(null, false);
        var round = gc?.gemstone;
        foreach (var g in gemstone)
        {
            if (g.attackRangeDisplay == null) continue;
            g.attackRangeDisplay.SetActive(false);
            if (round != null && round.Contains(g)) continue;
            g.floor?.selectDisplayObject?.SetActive(false);
        }
        gemTwinkle = false;
    }

    private void ShowSelectionMarker(Floor floor)
    {
        if (gc != null) floor.ShowSelectionMarker(gc.gridSelection, Quaternion.Identity, gc.groundDisplays);
    }

    /// <summary>Makes the cell's object the blink set (a gem's model parts, or the stone), the old set shown again first.</summary>
    public void AddFlicker(Floor floor)
    {
        foreach (var o in abs)
            if (o.IsAlive()) o.SetActive(true);
        abs.Clear();
        var held = floor.gem;
        if (held == null) return;
        var bullet = held.GetComponent<Gemstone>()?.ab;
        if (held.Transform.ChildCount > 1 && bullet != null)
        {
            foreach (var child in bullet.Transform.Children) abs.Add(child.GameObject);
            if (abs.Count == 0) abs.Add(bullet.GameObject);
        }
        else
        {
            abs.Add(held);
        }
    }

    /// <summary>Makes the stone of <paramref name="floor"/> blink.</summary>
    public void StoneFlashing(Floor floor)
    {
        if (gc == null) return;
        foreach (var stone in gc.stoneAggregate)
        {
            if (!stone.IsAlive() || stone.Transform.Parent != floor.Transform) continue;
            AddFlicker(floor);
            gemTwinkle = true;
            itemTwinkle += TwinklePeriod;
        }
    }

    /// <summary>Each physics step: the blink set toggles every 0.7 s of game time; once the blink stops it is shown again.</summary>
    public void GemTwinkle()
    {
        if (abs.Count == 0) return;
        if (gemTwinkle)
        {
            stopTwinkle = true;
            itemTwinkle += Engine.Time.FixedDeltaTime;
            if (itemTwinkle > TwinklePeriod)
            {
                foreach (var o in abs)
                    if (o.IsAlive()) o.SetActive(!openTwinkle);
                openTwinkle = !openTwinkle;
                itemTwinkle = 0;
            }
        }
        else if (stopTwinkle)
        {
            foreach (var o in abs)
                if (o.IsAlive()) o.SetActive(true);
            openTwinkle = true;
            stopTwinkle = false;
        }
    }

    /// <summary>Swaps the armed gem with the target cell's gem or stone, for the swap price.</summary>
    public void ChangePosition(Floor stoneF)
    {
        if (gc == null || uc == null) return;
        // The chosen gem or the target may be gone since swap mode was armed: nothing changes then.
        var outcome = new GemPanelCommands(gc).Swap(uc.changeGem, stoneF);
        if (outcome != GemCommandOutcome.Done)
        {
            if (outcome.TipKey != null) Tip(outcome.TipKey);
            uc.CancelExchange();
            return;
        }
        PlayClick();
        changePositionStat = false;
        uc.exchangeHints?.SetActive(false);
        uc.displayArrayButton?.SetActive(false);
        Tip("343");
    }
}
