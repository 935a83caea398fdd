/*
 * Carries one prop's table row as plain values, with no checks of its own; the price, parameters
 * and combination list stay null until set.
 */
using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Records;

/// <summary>Data-table record of a prop.</summary>
public sealed class PropData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Icon { get; set; }
    public string? Description { get; set; }
    public PropPrice? Price { get; set; }
    public bool IsUse { get; set; }
    public string? Library { get; set; }
    public object[]? Params { get; set; }
    /// <summary>
    /// A plain int, so it can hold a number the enum of the same name does not define.
    /// </summary>
    public int PropCategory { get; set; }
    public double CoolingTime { get; set; }
    public List<int>? Combines { get; set; }
}
