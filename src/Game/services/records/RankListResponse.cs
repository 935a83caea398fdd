using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class RankListResponse : ResponseBase
{
    /// <summary>The requesting player's place; 0 when the player has none.</summary>
    public int CurrentRank { get; set; }

    /// <summary>A text on the player's standing, shown as sent (plain text).</summary>
    public string? RankRate { get; set; }

    /// <summary>The entries in rank order; may be missing.</summary>
    public List<RankListModel>? List { get; set; }
}
