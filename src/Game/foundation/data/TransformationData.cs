namespace GemMaze.Foundation.Data;

/// <summary>The gems a special gem of one grade can be transformed into.</summary>
public sealed class TransformationData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public int[]? DataInformation { get; set; }
}
