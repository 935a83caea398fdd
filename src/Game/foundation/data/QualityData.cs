namespace GemMaze.Foundation.Data;

/// <summary>One gem quality level (1 to 10).</summary>
public sealed class QualityData : IDataRecord
{
    public int ID { get; set; }
    public int Level { get; set; }
    public int Gold { get; set; }
    public int[]? Probability { get; set; }
}
