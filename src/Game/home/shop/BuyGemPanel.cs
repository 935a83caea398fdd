using System.Numerics;
using GemMaze.BattleUi.End;

namespace GemMaze.Home.Shop;

/// <summary>The battle's popup for too few diamonds; it punches its body each time it shows.</summary>
public class BuyGemPanel : Behaviour
{
    public Image? baseImage;
    /// <summary>The battle's shop, whose diamond page the popup opens, and the revive offer it stands over.</summary>
    public ShopPanel? shop;
    public RevivalPanel? revival;

    /// <summary>Links the popup to the revive offer it stands for and the shop it opens.</summary>
    public void Init(RevivalPanel revivalPanel, ShopPanel? shopPanel)
    {
        revival = revivalPanel;
        shop = shopPanel;
    }

    protected override void OnEnable()
    {
        if (baseImage == null) return;
        var body = baseImage.Transform;
        body.PunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 3, 1f).OnComplete(() => body.LocalScale = Vector3.One);
    }

    public void ClosePanel() => GameObject.SetActive(false);

    /// <summary>The shop's diamond page over the revive offer; closing the shop comes back to the offer.</summary>
    public void OpenDiamondShop()
    {
        GameObject.SetActive(false);
        if (shop == null) return;
        shop.Transform.SetAsLastSibling();
        shop.OpenTheStone(ShopPanel.DiamondPageCode);
        shop.DisplaySelectionButton(0);
    }

    /// <summary>Gives the revive up from the popup: the offer's own refusal.</summary>
    public void GiveUp()
    {
        GameObject.SetActive(false);
        revival?.CancelResurrection();
    }
}
