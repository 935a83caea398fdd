namespace GemMaze.Foundation.Data;

/// <summary>One gem series; rows are listed in the order of their IDs, from 1.</summary>
public sealed class GemSeriesData : IDataRecord
{
    public int ID { get; set; }
    public string? GemSeriesCode { get; set; }
    public string? GemSeriesName { get; set; }
    public int[]? SeriesGemIDs { get; set; }
    public string[]? SeriesGemCodes { get; set; }
    public int[]? SeriesNumber { get; set; }
    public float[]? SeriesHurt { get; set; }
    public float[]? ALLHurt { get; set; }
}
