namespace GemMaze.Foundation.Data;

/// <summary>One rank title earned by the wave reached.</summary>
public sealed class RankInformationData : IDataRecord
{
    public int ID { get; set; }
    public int Range { get; set; }
    public string? Appellation { get; set; }
    public string? Evaluate { get; set; }
}
