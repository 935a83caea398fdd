using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Commands;

/// <summary>
/// The battle's side of the commands that open something for a gem: which gem the selected cell offers, and the
/// swap that is armed for it at its price.
/// </summary>
public sealed class GemPanelCommands
{
    public GemPanelCommands(GemstoneController? battle) => Battle = battle;

    /// <summary>The battle the commands read and change.</summary>
    public GemstoneController? Battle { get; }

    /// <summary>The gem on the selected cell, or null when it holds none (or a stone).</summary>
    public static Gemstone? SelectedGem()
    {
        var cell = GemstoneController.groundCurrent;
        return cell != null ? GemCommands.GemOn(cell) : null;
    }

    /// <summary>Arms the swap of the gem on the selected cell at <see cref="SwapPrice"/>: that gem, or null when there is none.</summary>
    public Gemstone? ArmSwap()
    {
        var gem = SelectedGem();
        if (gem != null) GlobalManager.changePositionGold = SwapPrice();
        return gem;
    }

    /// <summary>
    /// Swaps <paramref name="gem"/> (armed for the swap) with the gem or stone on <paramref name="target"/> for the
    /// price armed with it. Refused when either is gone since the swap was armed, and free of charge when the target is
    /// the gem's own cell (nothing would move: a cancel); a tip when the gold is short.
    /// </summary>
    public GemCommandOutcome Swap(Gemstone? gem, Floor target)
    {
        if (Battle == null) return GemCommandOutcome.Refused;
        var source = gem.IsAlive() ? gem!.floor : null;
        var targetObject = target.gem;
        if (source == null || source.gem != gem!.GameObject || !targetObject.IsAlive() || target == source) return GemCommandOutcome.Refused;
        int price = GlobalManager.changePositionGold;
        if (Battle.goldCoin < price) return GemCommandOutcome.Tip("10");
        Battle.Purse.AddGold(-price);
        var sourceObject = gem.GameObject;
        sourceObject.Transform.SetParent(target.Transform, false);
        gem.floor = target;
        target.gem = sourceObject;
        targetObject!.Transform.SetParent(source.Transform, false);
        var targetGem = targetObject.GetComponent<Gemstone>();
        var category = Floor.FloorCategory.Stone;
        if (targetGem != null)
        {
            targetGem.floor = source;
            category = Floor.FloorCategory.Gem;
        }
        source.gem = targetObject;
        source.StateChange((int)category);
        target.StateChange((int)Floor.FloorCategory.Gem);
        sourceObject.Transform.LocalPosition = Vector3.Zero;
        targetObject.Transform.LocalPosition = Vector3.Zero;
        Battle.GemRefreshInformation();
        Battle.modifyGrounds.Clear();
        Battle.modifyGrounds.Add(source);
        Battle.modifyGrounds.Add(target);
        Battle.GoldCoinPatch();
        return GemCommandOutcome.Done;
    }

    /// <summary>
    /// Converts the conversion gem <paramref name="target"/>, remembered on <paramref name="cell"/>, into gem
    /// <paramref name="id"/> in its place (a kept gem stays kept, a round's gem stays the round's), then the route,
    /// the guidance and the keep options. Refused when it no longer stands there or the gem is unknown.
    /// </summary>
    public GemCommandOutcome Convert(Gemstone? target, Floor? cell, int id)
    {
        if (Battle == null || !ConversionStands(target, cell) || !KnownGem(id)) return GemCommandOutcome.Refused;
        bool kept = Battle.totalSumgemstone.Contains(target!);
        Battle.RemoveGemName(target!);
        Battle.gemstone.Remove(target!);
        Battle.totalSumgemstone.Remove(target!);
        cell!.gem = null;
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        EngineObject.Destroy(target!.GameObject);
        var made = Battle.LocationGeneratesGemstones(id, cell);
        if (made == null) return GemCommandOutcome.Done;
        if (kept) Battle.totalSumgemstone.Add(made);
        else Battle.gemstone.Add(made);
        if (Battle.Route.lines is not { Count: > 0 }) Battle.Pathfinding();
        Battle.GuidancePreset(Battle.Route.lines is { Count: > 0 } route ? route[0] : null);
        Battle.RefreshGemstoneStatus(GlobalManager.getUserData()?.ISBuyingSlates ?? 0);
        return GemCommandOutcome.Done;
    }

    /// <summary>Whether the conversion gem <paramref name="target"/> still stands on <paramref name="cell"/> and is of the conversion category.</summary>
    public static bool ConversionStands(Gemstone? target, Floor? cell)
        => target.IsAlive() && cell != null && target!.floor == cell && cell.gem == target.GameObject
           && target.GemCategoryDataID == GemstoneController.SpecialGemType;

    private static bool KnownGem(int id)
    {
        try
        {
            return GameData.getSingleData<GemData>(id) != null;
        }
        catch (GameDataException)
        {
            return false;
        }
    }

    /// <summary>The swap's price: the talent discount applies while placing and keeping only.</summary>
    public int SwapPrice()
    {
        int full = Consts.EXCHANGE_POSITION_GOLD_COINS;
        if (Battle == null || Battle.gs is not (GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)) return full;
        return full - (int)(TalentBonus.Get(22) * full);
    }
}
