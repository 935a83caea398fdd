namespace GemMaze.Service.Records;

/// <summary>One rank column of a create request; the game sends none.</summary>
public sealed class RankColumnModel
{
    public string? RankColumn { get; set; }
    public int RankValue { get; set; }
}
