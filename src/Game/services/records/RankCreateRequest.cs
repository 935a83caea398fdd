namespace RizerizOzudarEZO.Communication.Request;

/// <summary>Registers a player name; <see cref="RankColumns"/> is never filled and goes as JSON null.</summary>
public class RankCreateRequest
{
    public string? GameId { get; set; }
    public string? UserName { get; set; }
    public List<RankColumnModel>? RankColumns { get; set; }
}
