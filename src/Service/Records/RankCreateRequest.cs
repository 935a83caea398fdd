namespace GemMaze.Service.Records;

/// <summary>The JSON body of "Rank/Create2".</summary>
public sealed class RankCreateRequest
{
    public string? GameId { get; set; }
    public string? UserName { get; set; }
    public List<RankColumnModel>? RankColumns { get; set; }
}
