/*
 * Carries one synthesis recipe's values, unchecked. The recipe's ID is its own key, separate from
 * GemDataID, and the part arrays can be null, which readers must allow for.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One synthesis recipe.</summary>
public sealed class TowerRecipeData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public int GemDataID { get; set; }
    public int syntheticConditions { get; set; }
    public string[]? partMain { get; set; }
    public int[]? partsMainID { get; set; }
    public int assistedSynthesis { get; set; }
    public int[]? partsAuxiliaryID { get; set; }
    public string[]? partsAuxiliary { get; set; }
    public int[]? evolutionIDS { get; set; }
    public int syntheticType { get; set; }
}
