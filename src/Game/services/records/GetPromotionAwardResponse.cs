using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class GetPromotionAwardResponse : ResponseBase
{
    /// <summary>An <see cref="GemMaze.Services.Records.AwardCategory"/> value: 0 diamonds, 1 green leaves.</summary>
    public byte AwardCategory { get; set; }

    /// <summary>How many of that currency the code grants.</summary>
    public int AwardCount { get; set; }
}
