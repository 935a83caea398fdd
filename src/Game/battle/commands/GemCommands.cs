using GemMaze.Engine;

namespace GemMaze.Battle.Commands;

/// <summary>
/// The board commands of the action buttons: place, keep, combine, evolve and downgrade gems, and the round's
/// reset. Each checks the board it is about to change first: a second press on a board that changed under its
/// button, or a gem that is gone, changes nothing. The HUD's buttons call these through its commands of the
/// same names; the replies (tips, the message line, the buttons) go back to the HUD.
/// </summary>
public sealed class GemCommands
{
    private readonly UIController _hud;

    public GemCommands(UIController hud) => _hud = hud;

    private GemstoneController? gc => _hud.gc;

    /// <summary>True while placing or keeping; otherwise false, and 1 closes the action buttons, 2 hides the reset button.</summary>
    public bool JudgementState(int gem)
    {
        if (gc != null && gc.gs is GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping) return true;
        if (gem == 1) _hud.CloseButtonGroup();
        else if (gem == 2) _hud.ShowResetButton(false);
        return false;
    }

    /// <summary>True when the selected cell holds a stone (an object that is not a gem).</summary>
    public bool JudgementGem()
    {
        var held = GemstoneController.groundCurrent?.gem;
        return held.IsAlive() && held!.GetComponent<Gemstone>() == null;
    }

    /// <summary>Places the round's next gem on the selected cell when the route test passes.</summary>
    public void CreateGem()
    {
        SharedSounds.PlayClick();
        if (!JudgementState(1)) return;
        var controller = gc!;
        var cell = GemstoneController.groundCurrent;
        // A cell that already holds a gem (a second press) is never built on.
        if (cell == null || GemOn(cell) != null)
        {
            _hud.CloseButtonGroup();
            return;
        }
        if (!controller.LabyrinthBlocking()) return;
        if (GlobalManager.gemsTheWall == 1 && JudgementGem())
        {
            RemoveGem();
            controller.SelectedGround(cell);
            controller.stoneWallS.Add(cell);
        }
        controller.placeGround = true;
        controller.RandomGem();
        controller.CreateGem();
    }

    /// <summary>Removes the stone of the selected cell; a gem is never removed this way.</summary>
    public void RemoveGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        if (gc == null || cell == null) return;
        if (cell.gem.IsAlive())
        {
            if (cell.gem!.GetComponent<Gemstone>() != null) return;
            gc.stoneAggregate.Remove(cell.gem);
            EngineObject.Destroy(cell.gem);
        }
        cell.gem = null;
        cell.StateChange((int)Floor.FloorCategory.Nothing);
    }

    /// <summary>Keeps the round's gem on the selected cell as it is; the round's other gems become stones.</summary>
    public void RetainGem() => KeepRoundGem(static _ => 0);

    /// <summary>Keeps the round's gem on the selected cell one grade higher.</summary>
    public void SynthesisGem() => KeepRoundGem(static g => g.isUpgrade && g.upgradeID != 0 ? g.upgradeID : -1);

    /// <summary>Keeps the round's gem on the selected cell two grades higher.</summary>
    public void HyperSynthesisGem() => KeepRoundGem(static g => g.isSuperUpgrade && g.superUpgradeID != 0 ? g.superUpgradeID : -1);

    // resultOf gives 0 to keep the gem as it is, the gem to make in its place, or -1 when it has no such option.
    private void KeepRoundGem(Func<Gemstone, int> resultOf)
    {
        SharedSounds.PlayClick();
        if (!JudgementState(1)) return;
        var controller = gc!;
        var kept = RoundGemOnSelectedCell();
        int result = kept != null ? resultOf(kept) : -1;
        if (kept == null || result < 0 || (result > 0 && !controller.CanMakeGem(result)))
        {
            _hud.CloseButtonGroup();
            return;
        }
        controller.KeepRoundGem(kept, result);
        controller.GemRefreshInformation();
        controller.CloseGroundDisplay(true);
    }

    /// <summary>Combines by the recipe option <paramref name="cg"/> of <paramref name="gem"/>: a round's gem while keeping, else kept gems.</summary>
    public void UpgradeGem(Gemstone? gem, CombineGem? cg)
    {
        SharedSounds.PlayClick();
        var controller = gc;
        if (controller == null || !gem.IsAlive() || cg == null || !controller.CanMakeGem(cg.CombineGemID) || gem!.floor == null)
        {
            _hud.CloseButtonGroup();
            return;
        }
        if (controller.gs == GemstoneController.GameState.Keeping && controller.gemstone.Contains(gem))
        {
            if (!RoundGemsStand() || !PartsStand(cg, controller.gemstone))
            {
                _hud.CloseButtonGroup();
                return;
            }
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
            return;
        }
        if (!BoardCombine(gem, cg))
        {
            _hud.CloseButtonGroup();
            return;
        }
        controller.GoldCoinPatch();
        controller.GemRefreshInformation();
    }

    /// <summary>Star merge of the gem last tapped with its identical partner.</summary>
    public void SupersynthesisGem()
    {
        SharedSounds.PlayClick();
        if (gc == null) return;
        var gem = _hud.supersynthesisGemstone;
        if (gem.IsAlive() && gem!.supersynthesis != null) BoardCombine(gem, gem.supersynthesis);
        gc.GoldCoinPatch();
        gc.GemRefreshInformation();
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
    public void EvolutionGem()
    {
        SharedSounds.PlayClick();
        var controller = gc;
        var cell = GemstoneController.groundCurrent;
        var old = cell != null ? GemOn(cell) : null;
        if (controller == null || old == null || !old.isEvolution || !controller.totalSumgemstone.Contains(old) || !controller.CanMakeGem(old.EvolutionID))
        {
            _hud.CloseButtonGroup();
            return;
        }
        if (controller.goldCoin < old.levelGold)
        {
            _hud.DisplayTips(GameData.getText("10"), 0);
            return;
        }
        controller.RemoveGemName(old);
        _hud.GoldCoinDisPlay(-old.levelGold);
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
    }

    /// <summary>Downgrades the gem last kept above level 1 by one grade, once per such keep.</summary>
    public void DowngradeGem()
    {
        SharedSounds.PlayClick();
        var controller = gc;
        if (controller == null) return;
        var cell = controller.lastChoice;
        var old = cell != null ? GemOn(cell) : null;
        if (old == null || !controller.totalSumgemstone.Contains(old))
        {
            // No target (already used, or its gem is gone): nothing to downgrade.
            controller.lastChoice = null;
            _hud.DisplayTips(GameData.getText("89"), 0);
            return;
        }
        var lower = old.level >= 2 && old.starClassID == 0 ? GemstoneController.FirstGemOf(old.GemCategoryDataID, old.level - 1) : null;
        if (lower == null || !controller.CanMakeGem(lower.ID))
        {
            _hud.DisplayTips(GameData.getText("89"), 0);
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
    }

    /// <summary>Takes back the round's placements: its gems vanish, replaced stones return, the same gems come again.</summary>
    public void GemPlacingReset()
    {
        SharedSounds.PlayClick();
        if (!JudgementState(2)) return;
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
        _hud.ShowResetButton(false);
        _hud.MessageDisplay(GameData.getText("147") + " 0/" + GemTexts.Int(controller.numberStones));
        _hud.CloseButtonGroup();
        controller.Pathfinding();
        controller.GuidancePreset(_hud.lines is { Count: > 0 } route ? route[0] : null);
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

    // A round's gem that is not kept: its label goes and a stone takes its place.
}
