using GemMaze.Battle;
using GemMaze.Battle.Commands;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Gold and lives on the HUD: the labels, the base's reaction to monsters at the exit and the purchase
/// of lives for gold (the price grows by 3 with each purchase).
/// </summary>
public sealed class LivesCounter
{
    private readonly UIController _hud;

    public LivesCounter(UIController hud) => _hud = hud;

    public const int LivesPriceBase = BattlePurchases.LivesPriceBase;

    public const int LivesPriceStep = BattlePurchases.LivesPriceStep;

    public int baseVolumeGroud;

    private int _boughtWithoutBattle;

    /// <summary>The battle's count of lives purchases (<see cref="BattlePurse.LivesBought"/>), which sets the price shown.</summary>
    public int baseLiftingTimes
    {
        get => _hud.gc?.Purse.LivesBought ?? _boughtWithoutBattle;
        set
        {
            if (_hud.gc != null) _hud.gc.Purse.LivesBought = value;
            else _boughtWithoutBattle = value;
        }
    }

    private GemstoneController? _watched;

    /// <summary>
    /// Follows the gold and lives of <paramref name="battle"/>: the labels show every change, whoever made it, and
    /// a monster at the exit plays the base hit and flashes the lives. Following another battle leaves the first.
    /// </summary>
    public void Watch(GemstoneController? battle)
    {
        if (ReferenceEquals(battle, _watched)) return;
        if (_watched != null)
        {
            _watched.Purse.GoldChanged -= ShowGold;
            _watched.Purse.LivesChanged -= ShowLives;
            _watched.BaseHitTaken -= OnBaseHit;
            _watched.Notices.Restored -= ShowRestoredPrice;
        }
        _watched = battle;
        if (battle == null) return;
        battle.Purse.GoldChanged += ShowGold;
        battle.Purse.LivesChanged += ShowLives;
        battle.BaseHitTaken += OnBaseHit;
        battle.Notices.Restored += ShowRestoredPrice;
    }

    // A restored battle's lives purchases set the price of the next.
    private void ShowRestoredPrice(bool _)
    {
        if (_hud.promotingConsumption != null)
            UiLabel.SetText(_hud.promotingConsumption, LivesPrice(baseLiftingTimes).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Battle gold += <paramref name="num"/> (negative to spend; callers check the balance) and the gold label.</summary>
    public void GoldCoinDisPlay(int num)
    {
        if (_hud.gc == null) return;
        Watch(_hud.gc);
        _hud.gc.Purse.AddGold(num);
        ShowGold();
    }

    /// <summary>Lives += <paramref name="value"/> and the lives label; 0 refreshes the label only.</summary>
    public void BloodVolumeModification(int value)
    {
        if (_hud.gc == null) return;
        Watch(_hud.gc);
        _hud.gc.Purse.AddLives(value);
        ShowLives();
    }

    /// <summary>The gold price of the next lives purchase after <paramref name="purchases"/> of them; it stops at the largest price rather than wrapping.</summary>
    public static int LivesPrice(int purchases) => BattlePurchases.LivesPrice(purchases);

    private void ShowGold()
    {
        if (_hud.gc == null) return;
        _hud.GoldText = UIController.Number(_hud.gc.goldCoin);
        UIController.SetLabel(_hud.goldNumber, _hud.GoldText);
    }

    private void ShowLives()
    {
        if (_hud.gc == null) return;
        SetLivesText(UIController.Number(_hud.gc.baseBloodVolume));
    }

    private void SetLivesText(string text)
    {
        _hud.BaseHpText = text;
        UIController.SetLabel(_hud.baseHp, text);
    }

    // The battle took the lives already; the HUD gives the hit its sound and flash, and shows no lives below 0.
    private void OnBaseHit(int lost)
    {
        if (_hud.gc == null) return;
        baseVolumeGroud = LivesPrice(baseLiftingTimes);
        _hud.PlayBaseHitSound();
        if (lost != 0) _hud.livesFlash?.Flash();
        if (_hud.gc.baseBloodVolume <= 0) SetLivesText("0");
    }

    /// <summary>
    /// A positive <paramref name="hp"/> buys that many lives for gold; zero or negative is damage, which the battle
    /// takes (<see cref="GemstoneController.BaseHit"/>). Damage that takes the last lives once the wave is out
    /// brings the revive prompt; a purchase never does.
    /// </summary>
    public void BaseVolumeDisplay(int hp)
    {
        if (_hud.gc == null) return;
        Watch(_hud.gc);
        if (hp <= 0)
        {
            _hud.gc.BaseHit(-hp);
            return;
        }
        ShowPurchase(_hud.gc, p => p.BuyLives(hp));
    }

    /// <summary>Buys (int)(talent 2 + 10) lives.</summary>
    public void BuyingBloodVolume()
    {
        if (_hud.gc == null) return;
        Watch(_hud.gc);
        ShowPurchase(_hud.gc, static p => p.BuyLivesPack());
    }

    // The battle buys; the HUD gives the press its click, tip and the next price (the labels follow the purse).
    private void ShowPurchase(GemstoneController battle, Func<BattlePurchases, GemCommandOutcome> buy)
    {
        baseVolumeGroud = LivesPrice(baseLiftingTimes);
        UIController.PlayClick();
        var outcome = buy(new BattlePurchases(battle));
        if (outcome.TipKey != null) _hud.DisplayTips(GameData.getText(outcome.TipKey), 0);
        else UIController.SetLabel(_hud.promotingConsumption, UIController.Number(LivesPrice(baseLiftingTimes)));
        if (battle.baseBloodVolume <= 0) SetLivesText("0");
    }

    /// <summary>Opens or closes the lives purchase panel.</summary>
    public void DisplayBuyBlood()
    {
        UIController.PlayClick();
        UIController.Toggle(_hud.buyBooldImage);
    }
}
