namespace GemMaze.Foundation.Data;

/// <summary>One ground skin; its ID is also the index of its music clip.</summary>
public sealed class GroundData : IDataRecord
{
    public int ID { get; set; }
    public string? Name { get; set; }
    public int Price { get; set; }
    public int Condition { get; set; }
    public string? ComAddress { get; set; }
    public string? Introduce { get; set; }
}
