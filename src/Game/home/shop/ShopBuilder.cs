using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.Home.Shop;

/// <summary>
/// Builds the two shop panels of "BattleScene2": the home screen's (diamond and green-leaf packs, stone, maze and
/// ground skins) and the battle's (gold and diamond packs), the row templates they copy, and the holder that
/// links both.
/// </summary>
public static class ShopBuilder
{
    private static readonly Vector2 RowSize = new(380, 340);

    /// <summary>The home screen's shop under <paramref name="panels"/>.</summary>
    public static ShopPanel BuildHome(UIMainController home, GemstoneController gc, Transform panels)
    {
        var shop = Panel(panels, "ShopPanel", out var window);
        shop.Init(home, gc.uic);
        // The home shop has no battle: its gold page is not offered, and its prices test the saved balance.
        var w = window.Transform;
        shop.leafNumber = Balance(w, "Leaves", "UI/Leaf", new Vector2(140, -60));
        PageButtons(shop, w, [(0, ShopPanel.DiamondPageCode, "1600"), (5, ShopPanel.LeafPageCode, "1605"),
            (2, ShopPanel.StonePageCode, "1602"), (3, ShopPanel.MazePageCode, "1603"), (4, ShopPanel.GroundPageCode, "1604")]);
        Link(shop, battle: false);
        return shop;
    }

    /// <summary>The battle's shop on the HUD canvas, with the HUD button that opens it on its gold page.</summary>
    public static ShopPanel BuildBattle(UIController uic, GemstoneController gc)
    {
        var hud = uic.Transform;
        ShopPanel? opened = null;
        // The button first, so that the open panel draws over it.
        // Under the two boost buttons, leaving the left column's lower part to the quality box.
        PictureButton(hud, "ShopButton", new Vector2(0, 0.5f), new Vector2(130, -10), new Vector2(220, 96), "UI/ButtonYellow", "1102", () =>
        {
            opened!.PageInformationDisplay((int)ShopType.GoldPacks);
            opened.DisplaySelectionButton((int)ShopType.GoldPacks);
        }, 32);
        var shop = opened = Panel(hud, "BattleShopPanel", out var window);
        // Over the battle's other windows: it opens from the revive offer's buy-diamonds popup as their way on.
        BattlePanelsBuilder.OwnLayer(shop.GameObject, BattlePanelsBuilder.ModalOrder + 10);
        shop.Init(gc.umc, uic, gc);
        shop.nameShopPanel = Label(window.Transform, "Page", TopLeft, new Vector2(1000, -150), new Vector2(500, 60), 36, null, TextAnchor.MiddleLeft);
        PageButtons(shop, window.Transform, [(1, -1, "1601"), (0, ShopPanel.DiamondPageCode, "1600")]);
        Link(shop, battle: true);
        return shop;
    }

    private static ShopPanel Panel(Transform parent, string name, out GameObject window)
    {
        var root = ShadedWindow(parent, name, new Vector2(1760, 980), "1102", out var w);
        window = w.GameObject;
        var shop = root.AddComponent<ShopPanel>();
        CloseButton(w, shop.Closspanel);
        shop.gemsNumber = Balance(w, "Diamonds", "UI/Diamond", new Vector2(400, -60));
        shop.gemShopA = Sprite("UI/TabOn");
        shop.gemShopB = Sprite("UI/TabOff");

        var content = ScrollView(w, Centre, new Vector2(0, -120), new Vector2(1640, 700));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = RowSize;
        grid.Spacing = new Vector2(26, 20);
        shop.content = content.GameObject;

        var templates = Element(w, "Templates", Centre, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        shop.Presets.AddRange([PackTemplate<Commodity>(templates, "Commodity"), SkinTemplate<StoneSkin>(templates, "StoneSkin"),
            SkinTemplate<MazeSkin>(templates, "MazeSkin"), SkinTemplate<GroundSkin>(templates, "GroundSkin"), PackTemplate<GreenLeaf>(templates, "GreenLeaf")]);
        return shop;
    }

    /// <summary>One page button per (page, code, caption); a code of -1 opens the page by its number.</summary>
    private static void PageButtons(ShopPanel shop, Transform window, (int Page, int Code, string Key)[] pages)
    {
        while (shop.shopButtonS.Count < 6) shop.shopButtonS.Add(null);
        for (int i = 0; i < pages.Length; i++)
        {
            var (page, code, key) = pages[i];
            Action open = code < 0 ? () => { shop.PageInformationDisplay(page); shop.DisplaySelectionButton(page); } : () => shop.OpenTheStone(code);
            var button = PictureButton(window, "Page" + page.ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft,
                new Vector2(200 + i * 300, -150), new Vector2(280, 96), "UI/TabOff", key, open, 28);
            shop.shopButtonS[page] = (Image)button.TargetGraphic!;
        }
    }

    private static void Link(ShopPanel shop, bool battle)
    {
        var holder = GameObject.FindObjectOfType<TransferUIController>(includeInactive: true)
                     ?? new GameObject("TransferUIController").AddComponent<TransferUIController>();
        if (battle) holder.wsp = shop;
        else holder.asp = shop;
    }

    private static RectTransform Row(Transform templates, string name)
    {
        var rt = Element(templates, name, TopLeft, Vector2.Zero, RowSize);
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = Sprite("UI/PanelDark");
        rt.GameObject.AddComponent<Button>().TargetGraphic = frame; // the whole row is the buy or choose button
        return rt;
    }

    private static Image RowIcon(RectTransform row)
    {
        var icon = Element(row, "Icon", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(130, 130)).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        return icon;
    }

    private static GameObject PackTemplate<T>(Transform templates, string name) where T : PackRow, new()
    {
        var rt = Row(templates, name);
        var row = rt.GameObject.AddComponent<T>();
        row.commodityIcon = RowIcon(rt);
        row.number = Label(rt, "Name", new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(360, 44), 30);
        row.introuduce = Label(rt, "Introduce", new Vector2(0.5f, 1), new Vector2(0, -228), new Vector2(330, 52), 22); // two lines, clear of the card's rim
        var price = Element(rt, "Price", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 70));
        row.goldCurrency = Label(price, "Diamonds", Centre, new Vector2(20, 0), new Vector2(140, 60), 34);
        // The diamond belongs to the price: a free pack's "claim" shows no cost beside it.
        Mark(row.goldCurrency.Transform, "UI/Diamond", new Vector2(46, 46), new Vector2(-80, 0));
        row.gemsCurrency = Label(rt, "Claim", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 70), 34, "1317");
        var badge = Element(rt, "OneTime", new Vector2(1, 1), new Vector2(-92, -36), new Vector2(150, 40));
        badge.GameObject.AddComponent<Image>().Color = new Color(0.85f, 0.25f, 0.1f);
        Label(badge, "Text", Centre, Vector2.Zero, new Vector2(150, 40), 20, "1622");
        row.discount = badge.GameObject;
        return rt.GameObject;
    }

    private static GameObject SkinTemplate<T>(Transform templates, string name) where T : SkinRow, new()
    {
        var rt = Row(templates, name);
        var row = rt.GameObject.AddComponent<T>();
        row.commodityIcon = RowIcon(rt);
        var title = Label(rt, "Name", new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(360, 44), 30);
        var description = Label(rt, "Introduce", new Vector2(0.5f, 1), new Vector2(0, -228), new Vector2(330, 52), 22); // two lines, clear of the card's rim
        var status = Label(rt, "Status", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 60), 32);
        row.goldCurrency = Label(rt, "Price", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 60), 32);
        switch (row)
        {
            case StoneSkin stone:
                (stone.number, stone.introuduce, stone.introduction) = (title, description, status);
                break;
            case MazeSkin maze:
                (maze.nameG, maze.introduction, maze.introduce) = (title, description, status);
                break;
            case GroundSkin ground:
                (ground.nameG, ground.introduction, ground.introduce) = (title, description, status);
                break;
        }
        return rt.GameObject;
    }
}
