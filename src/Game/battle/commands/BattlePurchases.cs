using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Commands;

/// <summary>
/// What the player buys for gold in battle: the next gem quality level, a probability boost for the next gem
/// drawn, and lives. Each checks the state and the gold first and changes the battle only when it can pay; the
/// screen that asked shows the answer (a tip) and the new prices.
/// </summary>
public sealed class BattlePurchases
{
    public const int TopQualityLevel = 10;

    public const int LivesPriceBase = 10;

    public const int LivesPriceStep = 3;

    public BattlePurchases(GemstoneController? battle) => Battle = battle;

    /// <summary>The battle that pays and gains.</summary>
    public GemstoneController? Battle { get; }

    /// <summary>The gold price of quality level <paramref name="level"/>: every battle starts at level 1, so buying it (from level 0) is free.</summary>
    public static int QualityPrice(int level) => level == 1 ? 0 : GameData.getSingleData<QualityData>(level)?.Gold ?? 0;

    /// <summary>The gold price of the next lives purchase after <paramref name="purchases"/> of them; it stops at the largest price rather than wrapping.</summary>
    public static int LivesPrice(int purchases) => MonsterWaveFormulas.SaturatingInt((long)LivesPriceStep * purchases + LivesPriceBase);

    /// <summary>The quality button: the next quality level, only while placing or keeping; the battle is saved after a purchase.</summary>
    public GemCommandOutcome QualityButton()
    {
        if (Battle == null || Battle.gs is not GemstoneController.GameState.Placing and not GemstoneController.GameState.Keeping)
            return GemCommandOutcome.Tip("350");
        var outcome = BuyQualityLevel();
        Battle.SimplePreservation();
        return outcome;
    }

    /// <summary>Buys the next quality level for its price; the level stays when it is the top one or the gold is short.</summary>
    public GemCommandOutcome BuyQualityLevel()
    {
        if (Battle == null) return GemCommandOutcome.Tip("10");
        var gems = Battle.Gems;
        if (gems.QualityLevel >= TopQualityLevel) return GemCommandOutcome.Tip("85");
        int next = gems.QualityLevel + 1;
        int price = QualityPrice(next);
        if (Battle.goldCoin < price) return GemCommandOutcome.Tip("10");
        gems.QualityLevel = next;
        Battle.Purse.AddGold(-price);
        return next is 1 or TopQualityLevel ? GemCommandOutcome.Done : GemCommandOutcome.Tip("146", 0.5f);
    }

    /// <summary>
    /// Buys a boost for the next gem drawn: gem type <paramref name="type"/> of grade <paramref name="grade"/> with
    /// <paramref name="chance"/> percent, or for certain, for <paramref name="price"/>. One boost a round, only
    /// while placing. Its gold leaves the saved battle when the draw uses it (a battle left before continues without
    /// the boost and with that gold).
    /// </summary>
    public GemCommandOutcome BuyBoost(int type, int grade, float chance, bool certain, int price)
    {
        var data = GlobalManager.getUserData();
        if (Battle == null || data == null) return GemCommandOutcome.Refused;
        var outcome = GemCommandOutcome.Done;
        if (Battle.gs != GemstoneController.GameState.Placing) outcome = GemCommandOutcome.Tip("138");
        else if (data.PurchaseProbability > 0) outcome = GemCommandOutcome.Tip("137");
        else if (Battle.goldCoin < price) outcome = GemCommandOutcome.Tip("10");
        else
        {
            data.PurchaseProbability += 1;
            Battle.Purse.AddGold(-price);
            Battle.increaseProbability = new Vector3(type, grade, certain ? 100f : chance);
            Battle.Gems.BoostPrice = price;
            if (!certain) Battle.SimplePreservation();
        }
        GlobalManager.saveUserData(data);
        return outcome;
    }

    /// <summary>Buys <paramref name="lives"/> lives at <see cref="LivesPrice"/>; each purchase makes the next dearer.</summary>
    public GemCommandOutcome BuyLives(int lives)
    {
        if (Battle == null) return GemCommandOutcome.Refused;
        var purse = Battle.Purse;
        int price = LivesPrice(purse.LivesBought);
        if (Battle.goldCoin < price) return GemCommandOutcome.Tip("10");
        purse.AddGold(-price);
        purse.AddLives(lives);
        purse.LivesBought = MonsterWaveFormulas.SaturatingInt(purse.LivesBought + 1L);
        return GemCommandOutcome.Done;
    }

    /// <summary>The lives button: (int)(talent 2 + 10) lives, and the gold of the board's gems saved.</summary>
    public GemCommandOutcome BuyLivesPack()
    {
        var outcome = BuyLives(MonsterWaveFormulas.TruncToInt(TalentBonus.Get(2) + 10f));
        if (Battle == null) return outcome;
        Battle.modifyGrounds.Clear();
        Battle.GoldCoinPatch();
        return outcome;
    }
}
