/*
 * Row type for a per-language table; GameData builds both the resource path and the cache key from
 * this class's name, so renaming it changes what is loaded.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One kind of ability; Library names the ability class.</summary>
public sealed class AbilityCategoryData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Description { get; set; }
    public string? Library { get; set; }
    public int TriggerScene { get; set; }
    public int[]? ParameterType { get; set; }
    public int PromotionTalent { get; set; }
    public int SuperpositionID { get; set; }
}
