namespace GemMaze.Service.Content;

/// <summary>A code the player types for a reward: what it grants and how often it may be redeemed in all.</summary>
public sealed class PromotionCode
{
    public string Code { get; set; } = "";
    /// <summary>0 diamonds, 1 green leaves.</summary>
    public byte Category { get; set; }
    public int Count { get; set; }
    public int MaxUses { get; set; }
}
