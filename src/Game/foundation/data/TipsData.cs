namespace GemMaze.Foundation.Data;

/// <summary>One tier of hints for the failure screen.</summary>
public sealed class TipsData : IDataRecord
{
    public int ID { get; set; }
    public int Level { get; set; }
    public string[]? Information { get; set; }
}
