using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.Battle.Commands;

/// <summary>
/// The board commands of the action buttons: place, keep, combine, evolve and downgrade gems, and the round's
/// reset. Each checks the board it is about to change first: a second press on a board that changed under its
/// button, or a gem that is gone, changes nothing. They work on the battle alone and answer with an outcome
/// (a tip, the buttons to close) that the screen giving them shows; the battle's own notices say the rest.
/// </summary>
public sealed class GemCommands
{
    public GemCommands(GemstoneController? battle) => Battle = battle;

    /// <summary>The battle the commands change.</summary>
    public GemstoneController? Battle { get; }

    private GemstoneController? gc => Battle;

    /// <summary>True while placing or keeping, the states in which the board's gems can change.</summary>
    public bool CanChangeBoard => gc != null && gc.gs is GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping;

    /// <summary>True when the selected cell holds a stone (an object that is not a gem).</summary>
    public bool JudgementGem()
    {
        var held = GemstoneController.groundCurrent?.gem;
        return held.IsAlive() && held!.GetComponent<Gemstone>() == null;
    }

    /// <summary>Places the round's next gem on the selected cell when the route test passes.</summary>
    public GemCommandOutcome CreateGem()
    {
        SharedSounds.PlayClick();
        if (!CanChangeBoard) return GemCommandOutcome.Refused;
        var controller = gc!;
        var cell = GemstoneController.groundCurrent;
        // A cell that already holds a gem (a second press) is never built on.
        if (cell == null || GemOn(cell) != null) return GemCommandOutcome.Refused;
        if (!controller.LabyrinthBlocking()) return GemCommandOutcome.Done;
        if (GlobalManager.gemsTheWall == 1 && JudgementGem())
        {
            RemoveGem();
            controller.SelectedGround(cell);
            controller.stoneWallS.Add(cell);
        }
        controller.placeGround = true;
        controller.RandomGem();
        controller.CreateGem();
        return GemCommandOutcome.Done;
    }

    /// <summary>Removes the stone of the selected cell; a gem is never removed this way.</summary>
    public GemCommandOutcome RemoveGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        if (gc == null || cell == null) return GemCommandOutcome.Done;
        if (cell.gem.IsAlive())
        {
            if (cell.gem!.GetComponent<Gemstone>() != null) return GemCommandOutcome.Done;
            gc.stoneAggregate.Remove(cell.gem);
            EngineObject.Destroy(cell.gem);
        }
        cell.gem = null;
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        return GemCommandOutcome.Done;
    }

    /// <summary>Keeps the round's gem on the selected cell as it is; the round's other gems become stones.</summary>
    public GemCommandOutcome RetainGem() => KeepRoundGem(static _ => 0);

    /// <summary>Keeps the round's gem on the selected cell one grade higher.</summary>
    public GemCommandOutcome SynthesisGem() => KeepRoundGem(static g => g.isUpgrade && g.upgradeID != 0 ? g.upgradeID : -1);

    /// <summary>Keeps the round's gem on the selected cell two grades higher.</summary>
    public GemCommandOutcome HyperSynthesisGem() => KeepRoundGem(static g => g.isSuperUpgrade && g.superUpgradeID != 0 ? g.superUpgradeID : -1);

    // resultOf gives 0 to keep the gem as it is, the gem to make in its place, or -1 when it has no such option.
    private GemCommandOutcome KeepRoundGem(Func<Gemstone, int> resultOf)
    {
        SharedSounds.PlayClick();
        if (!CanChangeBoard) return GemCommandOutcome.Refused;
        var controller = gc!;
        var kept = RoundGemOnSelectedCell();
        int result = kept != null ? resultOf(kept) : -1;
        if (kept == null || result < 0 || (result > 0 && !controller.CanMakeGem(result))) return GemCommandOutcome.Refused;
        controller.KeepRoundGem(kept, result);
        controller.GemRefreshInformation();
        controller.CloseGroundDisplay(true);
        return GemCommandOutcome.Done;
    }

    /// <summary>Combines by the recipe option <paramref name="cg"/> of <paramref name="gem"/>: a round's gem while keeping, else kept gems.</summary>
    public GemCommandOutcome UpgradeGem(Gemstone? gem, CombineGem? cg)
    {
        SharedSounds.PlayClick();
        var controller = gc;
        if (controller == null || !gem.IsAlive() || cg == null || !controller.CanMakeGem(cg.CombineGemID) || gem!.floor == null)
            return GemCommandOutcome.Refused;
        if (controller.gs == GemstoneController.GameState.Keeping && controller.gemstone.Contains(gem))
        {
            if (!RoundGemsStand() || !PartsStand(cg, controller.gemstone)) return GemCommandOutcome.Refused;
            foreach (var g in controller.gemstone.ToArray())
            {
                if (g != gem)
                {
                    controller.Gems.BecomeStone(g);
                    continue;
                }
                controller.RemoveGemName(g);
                var made = controller.LocationGeneratesGemstones(cg.CombineGemID, g.floor!);
                if (made != null) controller.totalSumgemstone.Add(made);
                controller.totalSumgemstone.Remove(g);
                EngineObject.Destroy(g.GameObject);
            }
            controller.RecalculateGemstoneInformation(controller.totalSumgemstone);
            controller.Gems.EndKeep();
            controller.CloseGroundDisplay(true);
            controller.GemRefreshInformation();
            return GemCommandOutcome.Done;
        }
        if (!BoardCombine(gem, cg)) return GemCommandOutcome.Refused;
        controller.GoldCoinPatch();
        controller.GemRefreshInformation();
        return GemCommandOutcome.Done;
    }

    /// <summary>Star merge of <paramref name="gem"/> (the gem last tapped) with its identical partner.</summary>
    public GemCommandOutcome SupersynthesisGem(Gemstone? gem)
    {
        SharedSounds.PlayClick();
        if (gc == null) return GemCommandOutcome.Done;
        if (gem.IsAlive() && gem!.supersynthesis != null) BoardCombine(gem, gem.supersynthesis);
        gc.GoldCoinPatch();
        gc.GemRefreshInformation();
        return GemCommandOutcome.Done;
    }

    // Kept gems combined: the result, with their kills and gold summed, stands on the offering gem's cell and the
    // other parts become stones. Nothing happens unless every part is still a kept gem on the board.
    private bool BoardCombine(Gemstone gem, CombineGem cg)
    {
        var controller = gc!;
        if (!controller.CanMakeGem(cg.CombineGemID) || !PartsStand(cg, controller.totalSumgemstone) || !cg.CombineNeedGems.Contains(gem)) return false;
        var resultCell = gem.floor!;
        int kills = 0, gold = 0;
        foreach (var part in cg.CombineNeedGems)
        {
            kills += part.TotalKill;
            gold += part.upperLimitGoldCoin;
        }
        controller.modifyGrounds.Clear();
        foreach (var part in cg.CombineNeedGems.ToArray())
        {
            var cell = part.floor!;
            controller.RemoveGemName(part);
            if (cell == resultCell)
            {
                var made = controller.LocationGeneratesGemstones(cg.CombineGemID, cell);
                if (made != null)
                {
                    made.TotalKill = kills;
                    made.KillingIncreasesAttack();
                    made.upperLimitGoldCoin = gold;
                    controller.totalSumgemstone.Add(made);
                }
            }
            else
            {
                controller.LocationGeneratesGemstones(0, cell);
            }
            controller.modifyGrounds.Add(cell);
            controller.totalSumgemstone.Remove(part);
            EngineObject.Destroy(part.GameObject);
        }
        return true;
    }

    /// <summary>Evolves the kept gem on the selected cell for its price; kills, gold given and target order carry over.</summary>
    public GemCommandOutcome EvolutionGem()
    {
        SharedSounds.PlayClick();
        var controller = gc;
        var cell = GemstoneController.groundCurrent;
        var old = cell != null ? GemOn(cell) : null;
        if (controller == null || old == null || !old.isEvolution || !controller.totalSumgemstone.Contains(old) || !controller.CanMakeGem(old.EvolutionID))
            return GemCommandOutcome.Refused;
        if (controller.goldCoin < old.levelGold) return GemCommandOutcome.Tip("10");
        controller.RemoveGemName(old);
        controller.Purse.AddGold(-old.levelGold);
        var made = controller.LocationGeneratesGemstones(old.EvolutionID, cell!);
        if (made != null)
        {
            made.TotalKill = old.TotalKill;
            made.KillingIncreasesAttack();
            made.upperLimitGoldCoin = old.upperLimitGoldCoin;
            made.gemAttackMode = old.gemAttackMode;
        }
        controller.totalSumgemstone.Remove(old);
        EngineObject.Destroy(old.GameObject);
        if (made != null) controller.totalSumgemstone.Add(made);
        controller.GemRefreshInformation();
        controller.modifyGrounds.Clear();
        controller.modifyGrounds.Add(cell!);
        controller.GoldCoinPatch();
        return GemCommandOutcome.Done;
    }

    /// <summary>Downgrades the gem last kept above level 1 by one grade, once per such keep.</summary>
    public GemCommandOutcome DowngradeGem()
    {
        SharedSounds.PlayClick();
        var controller = gc;
        if (controller == null) return GemCommandOutcome.Done;
        var cell = controller.lastChoice;
        var old = cell != null ? GemOn(cell) : null;
        if (old == null || !controller.totalSumgemstone.Contains(old))
        {
            // No target (already used, or its gem is gone): nothing to downgrade.
            controller.lastChoice = null;
            return GemCommandOutcome.Tip("89");
        }
        var lower = old.level >= 2 && old.starClassID == 0 ? GemstoneController.FirstGemOf(old.GemCategoryDataID, old.level - 1) : null;
        var outcome = GemCommandOutcome.Done;
        if (lower == null || !controller.CanMakeGem(lower.ID))
        {
            outcome = GemCommandOutcome.Tip("89");
        }
        else
        {
            controller.RemoveGemName(old);
            controller.totalSumgemstone.Remove(old);
            EngineObject.Destroy(old.GameObject);
            var made = controller.LocationGeneratesGemstones(lower.ID, cell!);
            if (made != null) controller.totalSumgemstone.Add(made);
        }
        controller.lastChoice = null;
        controller.GemRefreshInformation();
        return outcome;
    }

    /// <summary>Takes back the round's placements: its gems vanish, replaced stones return, the same gems come again.</summary>
    public GemCommandOutcome GemPlacingReset()
    {
        SharedSounds.PlayClick();
        if (!CanChangeBoard) return new GemCommandOutcome(HideReset: true);
        var controller = gc!;
        foreach (var g in controller.gemstone)
        {
            if (g == null) continue;
            controller.RemoveGemName(g);
            var cell = g.floor;
            if (g.IsAlive()) EngineObject.Destroy(g.GameObject);
            if (cell == null) continue;
            cell.gem = null;
            cell.StateChange((int)Floor.FloorCategory.Nothing);
        }
        foreach (var marker in controller.groundDisplays)
        {
            if (!marker.IsAlive()) continue;
            // The cell makes a new marker when it is selected again.
            var markedCell = marker.Transform.Parent?.GameObject.GetComponent<Floor>();
            if (markedCell != null && markedCell.selectDisplayObject == marker) markedCell.selectDisplayObject = null;
            EngineObject.Destroy(marker);
        }
        foreach (var cell in controller.stoneWallS) controller.LocationGeneratesGemstones(0, cell);
        controller.stoneWallS.Clear();
        controller.groundDisplays.Clear();
        controller.gemstone.Clear();
        controller.ReadGemstoneProgressID = 0;
        controller.GrantPlacements();
        controller.Notices.OfferReset(false);
        controller.Notices.Message(GameData.getText("147") + " 0/" + TextFormat.Number((long)controller.numberStones));
        controller.Pathfinding();
        controller.GuidancePreset(controller.Route.CurrentRoute);
        // Nothing of the round is left for the action buttons.
        return new GemCommandOutcome(CloseButtons: true);
    }

    /// <summary>The gem standing on <paramref name="cell"/>, or null when it holds none (or a stone).</summary>
    public static Gemstone? GemOn(Floor cell)
    {
        var held = cell.gem;
        if (!held.IsAlive()) return null;
        var g = held!.GetComponent<Gemstone>();
        return g.IsAlive() ? g : null;
    }

    // The round's gem on the selected cell, when every gem of the round still stands on its cell.
    private Gemstone? RoundGemOnSelectedCell()
    {
        var selected = GemstoneController.groundCurrent;
        if (selected == null || !RoundGemsStand()) return null;
        foreach (var g in gc!.gemstone) if (g.floor == selected) return g;
        return null;
    }

    private bool RoundGemsStand()
    {
        foreach (var g in gc!.gemstone)
            if (!g.IsAlive() || g.floor == null || GemOn(g.floor) != g) return false;
        return true;
    }

    // Every part of the option is alive on its own cell and belongs to the given list.
    private static bool PartsStand(CombineGem cg, List<Gemstone> owners)
    {
        if (cg.CombineNeedGems.Count == 0) return false;
        for (int k = 0; k < cg.CombineNeedGems.Count; k++)
        {
            var part = cg.CombineNeedGems[k];
            if (!part.IsAlive() || part.floor == null || GemOn(part.floor) != part || !owners.Contains(part)) return false;
            if (cg.CombineNeedGems.IndexOf(part) != k) return false;
        }
        return true;
    }
}
