/*
 * Reply naming an award by its kind and its amount.
 */
namespace GemMaze.Service.Records;

public sealed class GetPromotionAwardResponse : ResponseBase
{
    /// <summary>0 diamonds, 1 green leaves.</summary>
    public byte AwardCategory { get; set; }
    public int AwardCount { get; set; }
}
