using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;

namespace GemMaze.Home.Shop;

/// <summary>
/// The shop, one page at a time: diamond, gold and green-leaf packs and the stone, maze and ground skins. Rows are
/// made once and then only shown and hidden. The scene holds two instances, the home screen's and the battle's.
/// </summary>
public sealed class ShopPanel : Behaviour
{
    public const float LineHeight = 360f;
    public const int RowsPerLine = 4;
    public const int DiamondPageCode = 3;
    public const int StonePageCode = 4;
    public const int MazePageCode = 5;
    public const int GroundPageCode = 6;
    public const int LeafPageCode = 7;
    public const string InUseColour = "<color=#D83E01FF>{0}</color>";

    public Text? nameShopPanel;
    /// <summary>Row templates: 0 pack, 1 stone skin, 2 maze skin, 3 ground skin, 4 green leaf.</summary>
    public List<GameObject> Presets = new();
    public GemstoneController? gc;
    public UIMainController? umc;
    public UIController? uic;
    public GameObject? content;
    public List<Commodity> coms = new();
    public List<StoneSkin> stos = new();
    public List<MazeSkin> mazs = new();
    public List<GroundSkin> gros = new();
    public List<GreenLeaf> gls = new();
    public Text? gemsNumber;
    public Text? leafNumber;
    public int shopType = -1;
    /// <summary>The page buttons, by page 0-5 (a page this instance does not offer has none).</summary>
    public List<Image?> shopButtonS = new();
    public Sprite? gemShopA;
    public Sprite? gemShopB;
    public string colour = InUseColour;

    private bool _builtSkins;

    /// <summary>Links the shop to the home screen, the battle HUD and, for the battle's own shop, the battle.</summary>
    public void Init(UIMainController? home, UIController? hud, GemstoneController? battle = null)
    {
        umc = home;
        uic = hud;
        gc = battle;
    }

    protected override void OnEnable()
    {
        if (gc != null) uic?.HoldZoomLens(GameObject);
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (gemsNumber != null) gemsNumber.Value = TextFormat.Number(data.CurrencyGem);
        if (leafNumber != null) leafNumber.Value = TextFormat.Number(data.CurrencyBone);
        if (!_builtSkins) StartCoroutine(BuildSkinsNextFrame());
    }

    // The skin rows are made on the first frame after the panel is first shown, then the open page again.
    private System.Collections.IEnumerator BuildSkinsNextFrame()
    {
        yield return null;
        if (_builtSkins) yield break;
        _builtSkins = true;
        if (stos.Count == 0) CreatingStones();
        if (mazs.Count == 0) CreatingMaze();
        if (gros.Count == 0) CreatingGround();
        if (gls.Count == 0) CreatingGreenLeaf();
        Redisplay();
    }

    // Any page opened before its rows existed is shown again once they do (a skin page too, not only the packs).
    private void Redisplay()
    {
        switch (shopType)
        {
            case 0: PageInformationDisplay(0); break;
            case 1: PageInformationDisplay(1); break;
            case >= DiamondPageCode and <= LeafPageCode: OpenTheStone(shopType); break;
        }
    }

    public void PageInformationDisplay(int shoptype)
    {
        shopType = shoptype;
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        SetHeight(Lines(DisplayRelevantCommodityGroups((ShopType)shoptype), RowsPerLine));
    }

    public void OpenTheStone(int shoptype)
    {
        shopType = shoptype;
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        if (shoptype is < DiamondPageCode or > LeafPageCode)
        {
            SetHeight(0);
            return;
        }
        int page = PageOfCode(shoptype);
        DisplaySelectionButton(page);
        SetHeight(Lines(DisplayRelevantCommodityGroups((ShopType)page), RowsPerLine));
    }

    /// <summary>The page of a page code: 3 diamonds, 4 stones, 5 mazes, 6 grounds, 7 green leaves.</summary>
    public static int PageOfCode(int code) => code switch
    {
        DiamondPageCode => (int)ShopType.DiamondPacks,
        StonePageCode => (int)ShopType.StoneSkins,
        MazePageCode => (int)ShopType.MazeSkins,
        GroundPageCode => (int)ShopType.GroundSkins,
        LeafPageCode => (int)ShopType.GreenLeafPacks,
        _ => -1,
    };

    /// <summary>Closes the shop ("close panel").</summary>
    public void Closspanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        shopType = 0;
    }

    // However the panel goes (its close button, the battle ending under it), the camera may zoom again.
    protected override void OnDisable()
    {
        if (gc != null) uic?.ReleaseZoomLens(GameObject);
    }

    /// <summary>Shows the rows of one page (rows of every other page hidden) and returns the count for the height.</summary>
    public int DisplayRelevantCommodityGroups(ShopType st)
    {
        HideEveryRow();
        int count = 0;
        switch (st)
        {
            case ShopType.DiamondPacks:
                foreach (var row in coms)
                {
                    if (row.shopType != Commodity.DiamondPack) continue;
                    row.GameObject.SetActive(IsCommodityType(row));
                    row.Transform.LocalScale = Vector3.One;
                    count++;
                }
                return count;
            case ShopType.GoldPacks:
                if (nameShopPanel != null) nameShopPanel.Value = GameData.getText("467") ?? "";
                foreach (var row in coms)
                {
                    if (row.shopType != Commodity.GoldPack) continue;
                    row.GameObject.SetActive(true);
                    row.Transform.LocalScale = Vector3.One;
                    count++;
                }
                return count;
            case ShopType.StoneSkins: return ShowAll(stos);
            case ShopType.MazeSkins: return ShowAll(mazs);
            case ShopType.GroundSkins: return ShowAll(gros);
            case ShopType.GreenLeafPacks: return ShowAll(gls);
            default: return 0;
        }
    }

    private void HideEveryRow()
    {
        foreach (var row in coms) row.GameObject.SetActive(false);
        foreach (var row in stos) row.GameObject.SetActive(false);
        foreach (var row in mazs) row.GameObject.SetActive(false);
        foreach (var row in gros) row.GameObject.SetActive(false);
        foreach (var row in gls) row.GameObject.SetActive(false);
    }

    private static int ShowAll<T>(List<T> rows) where T : Component
    {
        foreach (var row in rows) row.GameObject.SetActive(true);
        return rows.Count;
    }

    public void DisplaySelectionButton(int ID)
    {
        foreach (var button in shopButtonS)
            if (button != null) button.Sprite = gemShopB;
        if (ID >= 0 && ID < shopButtonS.Count && shopButtonS[ID] != null) shopButtonS[ID]!.Sprite = gemShopA;
    }

    /// <summary>Stone (2), maze (3) or ground (4) rows take the status their kind's choice gives them.</summary>
    public void ChangeStateCom(ShopType st)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        switch (st)
        {
            case ShopType.StoneSkins: Restyle(stos, data.PurchaseStone, data.ChooseStone); break;
            case ShopType.MazeSkins: Restyle(mazs, data.PurchaseMaze, data.ChooseMazePurchase); break;
            case ShopType.GroundSkins: Restyle(gros, data.PurchaseGroud, data.ChooseGround); break;
        }
    }

    private static void Restyle<T>(List<T> rows, List<int> owned, int chosen) where T : SkinRow
    {
        foreach (var row in rows)
        {
            row.StoneStatus(SkinRow.ForSale);
            Status(row, owned, chosen);
        }
    }

    private static void Status(SkinRow row, List<int> owned, int chosen)
    {
        if (!DoesExist(owned, row.paymentID)) return;
        row.StoneStatus(SkinRow.Owned);
        if (row.paymentID == chosen) row.StoneStatus(SkinRow.InUse);
    }

    /// <summary>The ownership test: every skin counts as owned.</summary>
    public static bool DoesExist(List<int> list, int id) => true;

    /// <summary>A diamond pack is offered unless it is a one-time offer already granted.</summary>
    public bool IsCommodityType(Commodity com)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return true;
        if (gemsNumber != null)
        {
            gemsNumber.Value = TextFormat.Number(data.CurrencyGem);
            if (gc != null) gc.diamondsCoin = data.CurrencyGem;
        }
        return !(com.isDisposable && data.PurchaseGems.Contains(com.paymentID));
    }

    /// <summary>Whether the saved balance pays <paramref name="price"/> (the battle's copy equals it).</summary>
    public static bool CanPay(UserData data, int price) => price >= 0 && data.CurrencyGem >= price;

    /// <summary>Makes the pack rows once and shows the page that was opened before they existed.</summary>
    public void Establish()
    {
        if (coms.Count > 0) return;
        CreatingGems();
        Redisplay();
    }

    public void CreatingGems()
    {
        foreach (var record in GameData.getAllDataOrEmpty<ShopData>())
        {
            var row = Copy<Commodity>(0);
            if (row == null) return;
            FillPack(row, record);
            row.goldCurrency?.GameObject.SetActive(record.ShopType == Commodity.GoldPack);
            row.gemsCurrency?.GameObject.SetActive(record.ShopType != Commodity.GoldPack);
            coms.Add(row);
        }
    }

    public void CreatingGreenLeaf()
    {
        foreach (var record in GameData.getAllDataOrEmpty<ShopData>())
        {
            if (record.ShopType != Commodity.GreenLeafPack) continue;
            var row = Copy<GreenLeaf>(4);
            if (row == null) return;
            FillPack(row, record);
            row.goldCurrency?.GameObject.SetActive(true);
            row.gemsCurrency?.GameObject.SetActive(false);
            gls.Add(row);
        }
    }

    private void FillPack(PackRow row, ShopData record)
    {
        row.gc = gc;
        row.sp = this;
        Icon(row.commodityIcon, record.ComAddress);
        SetText(row.number, record.ShopName);
        SetText(row.introuduce, record.Introduce);
        row.shopType = record.ShopType;
        row.numberNumber = record.ShopNumber;
        row.priceNumber = record.Price;
        row.paymentID = record.ID;
        SetText(row.goldCurrency, TextFormat.Number(record.Price));
        row.isDisposable = record.Disposable == 1;
        row.discount?.SetActive(row.isDisposable);
        row.GameObject.SetActive(false);
    }

    public void CreatingStones()
    {
        var data = GlobalManager.getUserData();
        foreach (var record in GameData.getAllDataOrEmpty<StoneData>())
        {
            var row = Copy<StoneSkin>(1);
            if (row == null) return;
            FillSkin(row, record.ID, record.Price, record.ComAddress);
            SetText(row.number, record.ShopName);
            SetText(row.introuduce, record.Introduce);
            row.shopType = record.ShopType;
            row.numberNumber = record.ShopNumber;
            if (data != null) Status(row, data.PurchaseStone, data.ChooseStone);
            stos.Add(row);
        }
    }

    public void CreatingMaze()
    {
        var data = GlobalManager.getUserData();
        foreach (var record in GameData.getAllDataOrEmpty<MazeData>())
        {
            var row = Copy<MazeSkin>(2);
            if (row == null) return;
            FillSkin(row, record.ID, record.Price, record.ComAddress);
            SetText(row.nameG, record.Name);
            SetText(row.introduction, record.Introduce);
            if (data != null) Status(row, data.PurchaseMaze, data.ChooseMazePurchase);
            mazs.Add(row);
        }
    }

    public void CreatingGround()
    {
        var data = GlobalManager.getUserData();
        foreach (var record in GameData.getAllDataOrEmpty<GroundData>())
        {
            var row = Copy<GroundSkin>(3);
            if (row == null) return;
            FillSkin(row, record.ID, record.Price, record.ComAddress);
            SetText(row.nameG, record.Name);
            SetText(row.introduction, record.Introduce);
            if (data != null) Status(row, data.PurchaseGroud, data.ChooseGround);
            gros.Add(row);
        }
    }

    private void FillSkin(SkinRow row, int id, int price, string? icon)
    {
        row.gc = gc;
        Icon(row.commodityIcon, icon);
        row.priceNumber = price;
        row.paymentID = id;
        SetText(row.goldCurrency, TextFormat.Number(price));
        row.GameObject.SetActive(false);
        row.umc = umc;
        row.sp = this;
    }

    private T? Copy<T>(int template) where T : Component
    {
        if (template >= Presets.Count || Presets[template] == null || content == null) return null;
        var copy = EngineObject.Instantiate(Presets[template], content.Transform, worldPositionStays: false);
        return copy.GetComponent<T>();
    }

    /// <summary>Grants a diamond pack: a one-time offer is recorded as granted, then the diamonds are added.</summary>
    public static void RewardDistribution(ShopData chargePoint)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (chargePoint.Disposable == 1)
        {
            if (data.PurchaseGems.Contains(chargePoint.ID)) return; // a one-time offer is granted once
            data.PurchaseGems.Add(chargePoint.ID);
            GlobalManager.saveUserData(data);
        }
        GemDataUser.Change(chargePoint.ShopNumber);
    }

    /// <summary>The diamond page again after a one-time pack was granted, <paramref name="i"/> rows to a line.</summary>
    public void RefreshPanel(int i)
    {
        HideEveryRow();
        int count = 0;
        foreach (var row in coms)
        {
            bool shown = row.shopType == Commodity.DiamondPack && IsCommodityType(row);
            row.GameObject.SetActive(shown);
            if (shown) count++;
        }
        SetHeight(Lines(count, i));
    }

    /// <summary>The height of <paramref name="rows"/> rows, <paramref name="perLine"/> to a line.</summary>
    public static float Lines(int rows, int perLine) => perLine <= 0 ? 0 : (rows / perLine + (rows % perLine > 0 ? 1 : 0)) * LineHeight;

    private void SetHeight(float height)
    {
        if (content?.RectTransform is { } rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }

    private static void Icon(Image? image, string? path)
    {
        if (image != null) image.Sprite = string.IsNullOrEmpty(path) ? null : GameEngine.Current?.Resources.LoadSprite(path);
    }

    private static void SetText(Text? label, string? value)
    {
        if (label != null) label.Value = value ?? "";
    }
}
