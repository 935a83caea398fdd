namespace GemMaze.Foundation.Data;

/// <summary>One stone skin; skin n uses stone model n - 1.</summary>
public sealed class StoneData : IDataRecord
{
    public int ID { get; set; }
    public int ShopType { get; set; }
    public string? ShopName { get; set; }
    public string? ComAddress { get; set; }
    public int ShopNumber { get; set; }
    public string? Introduce { get; set; }
    public int Price { get; set; }
    public int CurrencyType { get; set; }
}
