namespace GemMaze.Foundation.Records;

/// <summary>One drop of a unit: kind, chance, count and item.</summary>
public sealed class SupplyThing
{
    public int SupplyThingCagegory { get; set; }
    public double Probability { get; set; }
    public int Count { get; set; }
    public int ID { get; set; }
}
