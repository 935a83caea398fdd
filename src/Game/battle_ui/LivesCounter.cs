namespace GemMaze.BattleUi;

/// <summary>
/// Gold and lives on the HUD: the labels, the base's reaction to monsters at the exit and the purchase
/// of lives for gold (the price grows by 3 with each purchase).
/// </summary>
public sealed class LivesCounter
{
    private readonly UIController _hud;

    public LivesCounter(UIController hud) => _hud = hud;

    public const int LivesPriceBase = 10;

    public const int LivesPriceStep = 3;

    public int baseVolumeGroud;

    public int baseLiftingTimes;

    /// <summary>Battle gold += <paramref name="num"/> (negative to spend; callers check the balance) and the gold label.</summary>
    public void GoldCoinDisPlay(int num)
    {
        if (_hud.gc == null) return;
        _hud.GoldText = UIController.Number(_hud.gc.Purse.AddGold(num));
        UIController.SetLabel(_hud.goldNumber, _hud.GoldText);
    }

    /// <summary>Lives += <paramref name="value"/> and the lives label; 0 refreshes the label only.</summary>
    public void BloodVolumeModification(int value)
    {
        if (_hud.gc == null) return;
        SetLivesText(UIController.Number(_hud.gc.Purse.AddLives(value)));
    }

    /// <summary>The gold price of the next lives purchase after <paramref name="purchases"/> of them; it stops at the largest price rather than wrapping.</summary>
    public static int LivesPrice(int purchases) => MonsterWaveFormulas.SaturatingInt((long)LivesPriceStep * purchases + LivesPriceBase);

    private void SetLivesText(string text)
    {
        _hud.BaseHpText = text;
        UIController.SetLabel(_hud.baseHp, text);
    }

    /// <summary>
    /// A positive <paramref name="hp"/> buys that many lives for gold; zero or negative is damage. Damage that takes
    /// the last lives once the wave is out brings the revive prompt; a purchase never does.
    /// </summary>
    public void BaseVolumeDisplay(int hp)
    {
        if (_hud.gc == null) return;
        baseVolumeGroud = LivesPrice(baseLiftingTimes);
        if (hp <= 0)
        {
            _hud.PlayBaseHitSound();
            BloodVolumeModification(hp);
            if (hp < 0) _hud.livesFlash?.Flash();
        }
        else
        {
            UIController.PlayClick();
            if (_hud.gc.goldCoin < baseVolumeGroud)
            {
                _hud.DisplayTips(GameData.getText("10"), 0);
            }
            else
            {
                GoldCoinDisPlay(-baseVolumeGroud);
                BloodVolumeModification(hp);
                baseLiftingTimes = MonsterWaveFormulas.SaturatingInt(baseLiftingTimes + 1L);
                UIController.SetLabel(_hud.promotingConsumption, UIController.Number(LivesPrice(baseLiftingTimes)));
            }
        }
        if (_hud.gc.baseBloodVolume > 0) return;
        if (hp <= 0) _hud.gc.LivesRunOut();
        SetLivesText("0");
    }

    /// <summary>Buys (int)(talent 2 + 10) lives.</summary>
    public void BuyingBloodVolume()
    {
        BaseVolumeDisplay(MonsterWaveFormulas.TruncToInt(TalentBonus.Get(2) + 10f));
        if (_hud.gc == null) return;
        _hud.gc.modifyGrounds.Clear();
        _hud.gc.GoldCoinPatch();
    }

    /// <summary>Opens or closes the lives purchase panel.</summary>
    public void DisplayBuyBlood()
    {
        UIController.PlayClick();
        UIController.Toggle(_hud.buyBooldImage);
    }
}
