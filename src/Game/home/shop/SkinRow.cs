using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Util;

namespace GemMaze.Home.Shop;

/// <summary>A skin row of the shop: every skin is owned, so choosing one makes it the one in use.</summary>
public abstract class SkinRow : Behaviour
{
    public const int ForSale = 1;
    public const int Owned = 2;
    public const int InUse = 3;

    public Image? commodityIcon;
    public int paymentID;
    public Text? goldCurrency;
    public int priceNumber;
    public GemstoneController? gc;
    public int stoneStatus;
    public ShopPanel? sp;
    public UIMainController? umc;

    /// <summary>The label that says owned or in use.</summary>
    protected abstract Text? StatusLabel { get; }

    /// <summary>The shop page of this kind of skin, and the page code that redisplays it.</summary>
    protected abstract ShopType Page { get; }

    protected abstract int PageCode { get; }

    // A copied row starts with no listeners: it binds its own button.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(ConfirmCost);

    public void StoneStatus(int status)
    {
        if (status is < ForSale or > InUse) return;
        goldCurrency?.GameObject.SetActive(status == ForSale);
        if (StatusLabel != null)
        {
            StatusLabel.GameObject.SetActive(status != ForSale);
            if (status == Owned) StatusLabel.Value = GameData.getText("194") ?? "";
            if (status == InUse) StatusLabel.Value = TextFormat.Compose(sp?.colour ?? ShopPanel.InUseColour, GameData.getText("195") ?? "");
        }
        stoneStatus = status;
    }

    /// <summary>Chooses the skin when it is owned and not already in use.</summary>
    public void ConfirmCost()
    {
        SharedSounds.PlayClick();
        if (stoneStatus != Owned) return;
        var data = GlobalManager.getUserData();
        if (data == null) return;
        Choose(data);
        sp?.ChangeStateCom(Page);
        AfterChoice();
        GlobalManager.saveUserData(data);
        AfterSave(data);
        sp?.OpenTheStone(PageCode);
    }

    protected abstract void Choose(UserData data);

    protected virtual void AfterChoice() { }

    protected virtual void AfterSave(UserData data) { }
}
