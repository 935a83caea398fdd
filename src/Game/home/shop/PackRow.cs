using GemMaze.Battle.Controller;

namespace GemMaze.Home.Shop;

/// <summary>The fields of a shop row that sells a pack (gold, diamonds, green leaves) for diamonds.</summary>
public abstract class PackRow : Behaviour
{
    public Image? commodityIcon;
    /// <summary>The pack's name.</summary>
    public Text? number;
    /// <summary>The amount the pack grants.</summary>
    public int numberNumber;
    public int paymentID;
    public Text? introuduce;
    public Text? goldCurrency;
    public Text? gemsCurrency;
    public int priceNumber;
    /// <summary>The pack type: 1 gold, 2 diamonds, 3 green leaves.</summary>
    public int shopType;
    public GemstoneController? gc;
    public bool isDisposable;
    public GameObject? discount;
    public ShopPanel? sp;

    // A copied row starts with no listeners: it binds its own button.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(ConfirmCost);

    public abstract void ConfirmCost();
}
