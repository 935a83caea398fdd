namespace GemMaze.BattleUi.Hud;

// Gold and lives on the HUD, and the purchase of lives for gold.
public partial class UIController
{
    private LivesCounter? _lives;

    /// <summary>Gold and lives on the HUD: the labels, the base's reaction to monsters at the exit and the purchase of lives for gold (the price grows by 3 with each purchase).</summary>
    public LivesCounter Lives => _lives ??= new LivesCounter(this);

    public const int LivesPriceBase = LivesCounter.LivesPriceBase;
    public const int LivesPriceStep = LivesCounter.LivesPriceStep;
    public int baseVolumeGroud { get => Lives.baseVolumeGroud; set => Lives.baseVolumeGroud = value; }
    public int baseLiftingTimes { get => Lives.baseLiftingTimes; set => Lives.baseLiftingTimes = value; }
    public void GoldCoinDisPlay(int num) => Lives.GoldCoinDisPlay(num);
    public void BloodVolumeModification(int value) => Lives.BloodVolumeModification(value);
    public static int LivesPrice(int purchases) => LivesCounter.LivesPrice(purchases);
    public void BaseVolumeDisplay(int hp) => Lives.BaseVolumeDisplay(hp);
    public void BuyingBloodVolume() => Lives.BuyingBloodVolume();
    public void DisplayBuyBlood() => Lives.DisplayBuyBlood();
}
