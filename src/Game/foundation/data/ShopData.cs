namespace GemMaze.Foundation.Data;

/// <summary>One pack of the shop's currency pages (ShopType 1 gold, 2 diamonds, 3 green leaves).</summary>
public sealed class ShopData : IDataRecord
{
    public int ID { get; set; }
    public int ShopType { get; set; }
    public string? ShopName { get; set; }
    public string? ComAddress { get; set; }
    public int ShopNumber { get; set; }
    public string? Introduce { get; set; }
    public int Price { get; set; }
    public int CurrencyType { get; set; }
    public int Disposable { get; set; }
}
