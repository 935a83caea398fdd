/*
 * Trades diamonds for green leaves on a tap: the price is taken first, then the leaves are added,
 * saved and shown.
 */
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;

namespace GemMaze.Home.Shop;

/// <summary>A green-leaf pack bought with diamonds.</summary>
public sealed class GreenLeaf : PackRow
{
    public override void ConfirmCost()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var home = sp?.umc ?? gc?.umc;
        // CanPay also refuses a negative price, which would reach Change as a positive amount.
        if (!ShopPanel.CanPay(data, priceNumber) || !GemDataUser.Change(-priceNumber))
        {
            home?.DisplayTips(GameData.getText("65") ?? "", 0);
            return;
        }
        data.CurrencyBone += numberNumber;
        GlobalManager.saveUserData(data);
        home?.DisplayTips("+" + TextFormat.Number(numberNumber) + (GameData.getText("318") ?? ""), 0);
        // ShopPanel fills this label only in OnEnable, so an open shop needs it set here.
        if (sp?.leafNumber != null) sp.leafNumber.Value = TextFormat.Number(data.CurrencyBone);
    }
}
