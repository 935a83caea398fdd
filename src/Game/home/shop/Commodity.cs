using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Services.Keeper;

namespace GemMaze.Home.Shop;

/// <summary>A gold pack (bought with diamonds during a battle) or a diamond pack (granted on a tap).</summary>
public sealed class Commodity : PackRow
{
    public const int GoldPack = 1;
    public const int DiamondPack = 2;
    public const int GreenLeafPack = 3;
    public override void ConfirmCost()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        switch (shopType)
        {
            case GoldPack:
                BuyGold(data);
                break;
            case DiamondPack:
                var pack = GameData.getSingleData<ShopData>(paymentID);
                if (pack == null) return;
                ShopPanel.RewardDistribution(pack);
                if (isDisposable) TransferUIController.RefreshBoth();
                break;
        }
    }

    private void BuyGold(UserData data)
    {
        var battle = gc ?? sp?.gc;
        var hud = battle?.uic;
        if (battle == null || hud == null) return; // gold belongs to a running battle
        if ((long)data.PurchaseGoldCoins + numberNumber > Consts.MAXIMUM_GOLD_PURCHASE)
        {
            hud.DisplayTips(GameData.getText("454") ?? "", 0);
            return;
        }
        if (!ShopPanel.CanPay(data, priceNumber) || !GemDataUser.Change(-priceNumber))
        {
            hud.DisplayTips(GameData.getText("65") ?? "", 0);
            return;
        }
        battle.Purse.AddGold(numberNumber);
        data.PurchaseGoldCoins += numberNumber;
        // The bought gold goes into the saved battle at once, so it is never lost while its diamonds are spent.
        battle.Saver.BoughtGold(numberNumber);
    }
}
