namespace GemMaze.Foundation.Data;

/// <summary>One maze preset offered in the shop.</summary>
public sealed class MazeData : IDataRecord
{
    public int ID { get; set; }
    public string? Name { get; set; }
    public string? ComAddress { get; set; }
    public string? Introduce { get; set; }
    public int Price { get; set; }
}
