/*
 * Holds one table row; GameData.getSingleData scans rows in table order, so a repeated ID yields
 * the first.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One level of one ability.</summary>
public sealed class AbilityData : IDataRecord
{
    public int ID { get; set; }
    public string? Description { get; set; }
    public int AbilityCategoryID { get; set; }
    public int Level { get; set; }
    public double CoolingTime { get; set; }
    public double[]? Params { get; set; }
}
