namespace GemMaze.Foundation.Data;

/// <summary>The stone cells of one maze preset.</summary>
public sealed class MazePresetData : IDataRecord
{
    public int ID { get; set; }
    public List<int>? prwsetData { get; set; }
}
