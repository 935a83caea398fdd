/*
 * Carries one boost offer's values as loaded, with no check of ranges or of the total against its
 * parts.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One probability-boost offer per gem grade.</summary>
public sealed class GemProbabilityModelData : IDataRecord
{
    public int ID { get; set; }
    public int leve { get; set; }
    public float Probability { get; set; }
    public int Cost { get; set; }
    public float TotalProbability { get; set; }
    public int Gems { get; set; }
}
