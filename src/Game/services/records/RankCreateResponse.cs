using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class RankCreateResponse : ResponseBase
{
    /// <summary>The player's new server identifier.</summary>
    public int UserId { get; set; }
}
